/*
 * Calls behaviours' instance methods chosen by name at run time. Send goes through an object's
 * components in order, resolves each behaviour's method with Find and runs it with Call, so one
 * message can reach several behaviours. Find remembers its results per type and name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Klondike.Platform;

/// <summary>Finds and calls a behaviour's method by name, as named messages and delayed calls need.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null value records a miss, so it is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        // Searching upward from the most derived type lets an override win; level by level,
        // private base-class methods are found too.
        for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                {
                    return m;
                }
            }
        }

        return null;
    });

    public static void Send(SceneObject target, string methodName, object? argument)
    {
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                var method = Find(b.GetType(), methodName);
                if (method is not null)
                {
                    Call(b, method, argument);
                    handled = true;
                }
            }
        }

        if (!handled)
        {
            target.Runtime?.LogDebug($"No receiver for message {methodName} on {target.Name}.");
        }
    }

    public static void Call(Behaviour target, MethodInfo method, object? argument)
    {
        try
        {
            // A parameterless method is still called; the argument is dropped.
            method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack trace; in Send this skips the
            // remaining components.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
