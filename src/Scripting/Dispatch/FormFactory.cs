/*
 * Turns a delegate into the HostForm that runs it. Create works out the nil flags from the
 * parameters of the target method, then looks up the open delegate type in FormTypes and closes
 * the matching form over the same type arguments. Func and Action delegates with more than 8
 * parameters get a WideForm, and other delegate types are refused.
 */
using System.Reflection;

namespace Scripting.Dispatch;

/// <summary>Builds the form of a delegate once, at registration: its generic form type and which arguments may be nil.</summary>
internal static class FormFactory
{
    private static readonly NullabilityInfoContext Nullability = new();

    public static HostForm Create(Delegate d)
    {
        var type = d.GetType();
        var open = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        var parameters = d.Method.GetParameters();
        var rejectNil = new bool[parameters.Length];
        for (var i = 0; i < parameters.Length; i++) rejectNil[i] = !AcceptsNil(parameters[i]);
        if (FormTypes.ByDelegate.TryGetValue(open, out var formOpen))
        {
            var formType = formOpen.IsGenericTypeDefinition ? formOpen.MakeGenericType(type.GetGenericArguments()) : formOpen;
            return (HostForm)Activator.CreateInstance(formType, d, rejectNil)!;
        }
        var isFuncOrAction = type.Namespace == "System" && (type.Name.StartsWith("Action`", StringComparison.Ordinal) || type.Name.StartsWith("Func`", StringComparison.Ordinal));
        if (parameters.Length > 8 && isFuncOrAction)
            return new WideForm(d, rejectNil);
        throw new ArgumentException("a host function must be a Func or Action delegate, not " + type.Name);
    }

    /// <summary>
    /// An int gives false and an int? true. A reference type without nullable annotations has an
    /// unknown state and so accepts nil; only a declared non-null one refuses it.
    /// </summary>
    private static bool AcceptsNil(ParameterInfo p)
    {
        var t = p.ParameterType;
        if (t.IsValueType) return Nullable.GetUnderlyingType(t) != null;
        NullabilityInfo info;
        // NullabilityInfoContext is not thread-safe, so the shared instance is used under a lock.
        lock (Nullability) info = Nullability.Create(p);
        return info.ReadState != NullabilityState.NotNull;
    }
}
