/*
 * Finds by reflection the members of a type that scene data can write, and reads or writes them on
 * a live object. A caller asks Of for the name table of a type, picks a MemberInfo from it and
 * hands that to TypeOf, Get or Set, which take fields and properties alike. Tables are built once
 * per type and shared through a locked cache.
 */
using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// The members scene data may set on a type: public instance fields and public settable
/// properties (not those of the component base, which the object entry itself sets).
/// </summary>
internal static class DataMembers
{
    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> cache = new();

    public static IReadOnlyDictionary<string, MemberInfo> Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var known)) return known;
            // Names match by exact case, and fields go in first, so a field wins over a property
            // of the same name.
            var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (!f.IsInitOnly) members.TryAdd(f.Name, f);
            foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
                // The test is on the declaring type, so a property that a subclass overrides is
                // still listed.
                if (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(EngineObject)) continue;
                members.TryAdd(p.Name, p);
            }
            return cache[type] = members;
        }
    }

    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public static object? Get(MemberInfo member, object target) =>
        member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    public static void Set(MemberInfo member, object target, object? value)
    {
        // Reflection wraps what a property setter throws; unwrapping it gives callers the setter's
        // own message.
        try
        {
            if (member is FieldInfo f) f.SetValue(target, value);
            else ((PropertyInfo)member).SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new ArgumentException(e.InnerException.Message, e.InnerException);
        }
    }
}
