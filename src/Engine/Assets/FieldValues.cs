/*
 * Converts the text of a template field to the type of the member it names and sets it by
 * reflection. Apply finds the member, then gets the value in one of three ways: an asset through
 * resolve, a descendant through the descendant callback, or plain text through TryConvert. Faults
 * it detects come back as a message, which ObjectTemplate logs before going on with the next
 * field. ObjectTemplate calls Apply in two passes, since fields starting with the descendant mark
 * wait until the whole tree exists.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Engine.Assets;

/// <summary>Sets a field or settable property of a component from its text in an object template.</summary>
internal static class FieldValues
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The start of a reference to a descendant of the object: "#Fill", "#Bar/Fill".</summary>
    public const char DescendantMark = '#';

    /// <summary>Whether the field names a descendant of its object (set once the whole copy is built).</summary>
    public static bool NamesDescendant(TemplateField field) => field.Reference == null && field.Value.StartsWith(DescendantMark);

    /// <summary>Sets the member; returns the reason when it cannot.</summary>
    public static string? Apply(object target, TemplateField field, Func<AssetReference, Type, object?> resolve,
        Func<string, Type, object?>? descendant = null)
    {
        var type = target.GetType();
        MemberInfo? member = (MemberInfo?)type.GetProperty(field.Name, Public) ?? type.GetField(field.Name, Public);
        // Runs only when no public property or field has the exact name; "localposition" then
        // finds LocalPosition.
        member ??= type.GetMembers(Public).FirstOrDefault(m => m is PropertyInfo or FieldInfo && string.Equals(m.Name, field.Name, StringComparison.OrdinalIgnoreCase));
        // A property needs a public setter and a field must not be readonly. Anything else gives
        // null, which is reported the same way as a missing member.
        var memberType = member switch
        {
            PropertyInfo { SetMethod.IsPublic: true } p => p.PropertyType,
            FieldInfo { IsInitOnly: false } f => f.FieldType,
            _ => null,
        };
        if (memberType == null) return $"{type.Name} has no settable member '{field.Name}'";

        object? value;
        if (field.Reference is { } reference)
        {
            // Null covers a bundle that is not open, a missing or damaged asset, and a member type
            // that no asset can supply.
            value = resolve(reference, memberType);
            if (value == null) return $"@{reference.Bundle}/{reference.Asset} is not a loaded {memberType.Name}";
        }
        else if (descendant != null && NamesDescendant(field) && (typeof(Component).IsAssignableFrom(memberType) || memberType == typeof(SceneObject)))
        {
            // The mark is cut off, so "#Bar/Fill" asks for the path "Bar/Fill". Members of other
            // types skip this branch: a string member given "#Fill" keeps that text, mark
            // included.
            value = descendant(field.Value[1..], memberType);
            if (value == null) return $"{field.Value} is no {memberType.Name} below the object";
        }
        else if (!TryConvert(field.Value, memberType, out value))
        {
            return $"'{field.Value}' is not a {memberType.Name} for {type.Name}.{field.Name}";
        }
        if (member is PropertyInfo property) property.SetValue(target, value);
        else ((FieldInfo)member!).SetValue(target, value);
        return null;
    }

    /// <summary>
    /// Each branch matches the exact member type and assigns only after a successful parse, so a
    /// value still null at the end means failure. Numbers use the invariant culture, so "0.5" reads
    /// the same on every machine.
    /// </summary>
    private static bool TryConvert(string text, Type type, out object? value)
    {
        var invariant = CultureInfo.InvariantCulture;
        value = null;
        // A backslash followed by n in the template becomes a line break, as a field's text has no
        // other escape here.
        if (type == typeof(string)) value = text.Replace("\\n", "\n");
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, invariant, out var i)) value = i;
        else if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, invariant, out var l)) value = l;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, invariant, out var f)) value = f;
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, invariant, out var d)) value = d;
        else if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e)) value = e;
        else if (type == typeof(Vector2) && Floats(text, 2) is { } v2) value = new Vector2(v2[0], v2[1]);
        else if (type == typeof(Vector3) && Floats(text, 3) is { } v3) value = new Vector3(v3[0], v3[1], v3[2]);
        else if (type == typeof(Vector4) && Floats(text, 4) is { } v4) value = new Vector4(v4[0], v4[1], v4[2], v4[3]);
        else if (type == typeof(Color) && Floats(text, 4) is { } c) value = new Color(c[0], c[1], c[2], c[3]);
        else if (type == typeof(float[]) && Floats(text, AnyCount) is { } list) value = list;
        else if (type == typeof(AnimationCurve) && AnimationCurve.TryParse(text, out var curve)) value = curve;
        return value != null;
    }

    /// <summary>
    /// No real word count is negative, so -1 cannot clash with a requested length.
    /// </summary>
    private const int AnyCount = -1;

    /// <summary>The numbers of the text, when there are exactly count of them (or any number for <see cref="AnyCount"/>).</summary>
    private static float[]? Floats(string text, int count)
    {
        // Repeated spaces count as one separator: "0  120 0" gives three words, which fits a
        // Vector3 but makes a Vector2 or Vector4 fail.
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // With the count taken from the text itself, blank text gives an empty array, not null, so
        // a float[] member accepts it.
        if (count == AnyCount) count = words.Length;
        if (words.Length != count) return null;
        var numbers = new float[count];
        for (var i = 0; i < count; i++)
            if (!float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers;
    }
}
