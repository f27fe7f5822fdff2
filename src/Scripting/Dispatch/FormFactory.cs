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
        if (!FormTypes.ByDelegate.TryGetValue(open, out var formOpen))
            throw new ArgumentException("a host function must be a Func or Action of at most 8 parameters, not " + type.Name);
        var formType = formOpen.IsGenericTypeDefinition ? formOpen.MakeGenericType(type.GetGenericArguments()) : formOpen;
        var parameters = d.Method.GetParameters();
        var rejectNil = new bool[parameters.Length];
        for (var i = 0; i < parameters.Length; i++) rejectNil[i] = !AcceptsNil(parameters[i]);
        return (HostForm)Activator.CreateInstance(formType, d, rejectNil)!;
    }

    private static bool AcceptsNil(ParameterInfo p)
    {
        var t = p.ParameterType;
        if (t.IsValueType) return Nullable.GetUnderlyingType(t) != null;
        NullabilityInfo info;
        lock (Nullability) info = Nullability.Create(p);
        return info.ReadState != NullabilityState.NotNull;
    }
}
