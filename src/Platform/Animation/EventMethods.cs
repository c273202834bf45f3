using System.Collections.Concurrent;
using System.Reflection;

namespace Stagebeat.Platform.Animation;

// Animation events name their method by string. Each (type, name) is looked up once and bound to a delegate,
// so a fired event is a direct call: no argument array, parameter list or reflective invoke per event.
internal static class EventMethods
{
    private const BindingFlags Flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string>?> Cache = new();
    private static readonly MethodInfo BindWithArgument = typeof(EventMethods).GetMethod(nameof(WithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindWithout = typeof(EventMethods).GetMethod(nameof(Without), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call of <paramref name="name"/>(string) or else <paramref name="name"/>() on the type; null when it has neither.</summary>
    public static Action<Component, string>? For(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Bind(key.Item1, key.Item2));

    private static Action<Component, string>? Bind(Type type, string name)
    {
        var method = type.GetMethod(name, Flags, [typeof(string)]) ?? type.GetMethod(name, Flags, Type.EmptyTypes);
        if (method is null) return null;
        var takesArgument = method.GetParameters().Length == 1;
        // A method that returns a value cannot bind to an Action; it keeps the reflective call.
        if (method.ReturnType != typeof(void))
            return takesArgument ? (c, a) => method.Invoke(c, [a]) : (c, _) => method.Invoke(c, null);
        var bind = (takesArgument ? BindWithArgument : BindWithout).MakeGenericMethod(type);
        return (Action<Component, string>)bind.Invoke(null, [method])!;
    }

    private static Action<Component, string> WithArgument<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T, string>>();
        return (c, argument) => call((T)c, argument);
    }

    private static Action<Component, string> Without<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return (c, _) => call((T)c);
    }
}
