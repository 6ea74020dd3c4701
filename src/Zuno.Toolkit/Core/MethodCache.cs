using System.Collections.Concurrent;
using System.Reflection;

namespace Zuno.Toolkit.Core;

/// <summary>Finds methods by name (public or private, own or inherited), cached per type.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls the method if the component has one; returns whether it did.</summary>
    public static bool Invoke(Component target, string name, object? argument)
    {
        var method = Find(target.GetType(), name, argument != null);
        if (method == null) return false;
        object? result;
        try
        {
            result = method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        // A message may name a routine: run it as one, as the caller expects it to run.
        if (result is System.Collections.IEnumerator routine) target.StartRoutine(routine);
        return true;
    }

    private static MethodInfo? Find(Type type, string name, bool withArgument) =>
        Cache.GetOrAdd((type, name + (withArgument ? "(1)" : "(0)")), _ =>
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                var candidates = t.GetMethods(Flags | BindingFlags.DeclaredOnly).Where(m => m.Name == name).ToList();
                var exact = candidates.FirstOrDefault(m => m.GetParameters().Length == (withArgument ? 1 : 0));
                if (exact != null) return exact;
                if (withArgument && candidates.FirstOrDefault(m => m.GetParameters().Length == 0) is { } bare) return bare;
            }
            return null;
        });
}
