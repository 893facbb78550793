using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace HuntingGrounds.Platform.Core;

/// <summary>Whether a named message must find a method to call.</summary>
public enum Receiver
{
    /// <summary>No receiver is fine.</summary>
    Optional,
    /// <summary>No receiver logs one line; nothing throws.</summary>
    Expected,
}

/// <summary>
/// Named messages: a method found by name on the behaviours of an object. A method with one parameter of the
/// argument's type is preferred; a method with no parameter also receives the message. Methods are looked up
/// once per type and name and kept as compiled delegates.
/// </summary>
public static class Messages
{
    /// <summary>
    /// A null result is cached too, so a type without the method is searched once and not on every
    /// send.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> NoArgCache = new();
    /// <summary>
    /// The argument type in the key is the T of the call, not the runtime type of the value: a
    /// string sent as object looks only for methods that accept object.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate?> ArgCache = new();

    public static void Send(SceneObject target, string message, Receiver receiver = Receiver.Optional)
    {
        if (!Deliver(target, message)) Missing(target, message, receiver);
    }

    public static void Send<T>(SceneObject target, string message, T argument, Receiver receiver = Receiver.Optional)
    {
        if (!Deliver(target, message, argument)) Missing(target, message, receiver);
    }

    /// <summary>Sends with receivers optional; returns whether any behaviour of the object answered.</summary>
    public static bool TrySend<T>(SceneObject target, string message, T argument) => Deliver(target, message, argument);

    /// <summary>
    /// Looks up, for every behaviour now in the runtime, how it takes <paramref name="message"/> with an argument
    /// of type <typeparamref name="T"/>, so sending it later (a shot striking a tree) finds the answer made.
    /// </summary>
    public static void Prepare<T>(Runtime runtime, string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].BehaviourList;
            for (int j = 0; j < list.Count; j++)
            {
                var type = list[j].GetType();
                // Same order as Deliver: the form without a parameter is looked up only when no
                // form with the argument exists, so just the entries a later send needs are
                // filled.
                if (FindCall<T>(type, message) == null) FindCall(type, message);
            }
        }
    }

    /// <summary>The same for the behaviours of one object now: a creature prepares how its target takes damage.</summary>
    public static void Prepare<T>(SceneObject target, string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        var list = target.BehaviourList;
        for (int j = 0; j < list.Count; j++)
        {
            var type = list[j].GetType();
            if (FindCall<T>(type, message) == null) FindCall(type, message);
        }
    }

    /// <summary>
    /// Looks up how the behaviours of the object and those above it take <paramref name="message"/> without an
    /// argument, so a later <see cref="SendUpwards(SceneObject, string, Receiver)"/> (a head shot's death) finds the
    /// answer made.
    /// </summary>
    public static void PrepareUpwards(SceneObject target, string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        for (var o = target; o != null; o = o.Parent)
        {
            var list = o.BehaviourList;
            for (int j = 0; j < list.Count; j++) FindCall(list[j].GetType(), message);
        }
    }

    public static void SendUpwards(SceneObject target, string message, Receiver receiver = Receiver.Optional)
    {
        bool any = false;
        // The |= does not short-circuit, so the message climbs to the root even after a behaviour
        // has answered. An inactive object is passed over, but its parents are still tried. Parent
        // is read after the delivery, so a receiver that moves its object changes the rest of the
        // path.
        for (var o = target; o != null; o = o.Parent) any |= Deliver(o, message);
        if (!any) Missing(target, message, receiver);
    }

    public static void SendUpwards<T>(SceneObject target, string message, T argument, Receiver receiver = Receiver.Optional)
    {
        bool any = false;
        for (var o = target; o != null; o = o.Parent) any |= Deliver(o, message, argument);
        if (!any) Missing(target, message, receiver);
    }

    public static void Broadcast(SceneObject target, string message, Receiver receiver = Receiver.Optional)
    {
        if (!BroadcastInto(target, message)) Missing(target, message, receiver);
    }

    public static void Broadcast<T>(SceneObject target, string message, T argument, Receiver receiver = Receiver.Optional)
    {
        if (!BroadcastInto(target, message, argument)) Missing(target, message, receiver);
    }

    private static bool BroadcastInto(SceneObject o, string message)
    {
        // An inactive object ends the walk for its whole branch; otherwise the object itself is
        // served before its children.
        if (!o.ActiveInHierarchy) return false;
        bool any = Deliver(o, message);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) any |= BroadcastInto(children[i], message);
        return any;
    }

    private static bool BroadcastInto<T>(SceneObject o, string message, T argument)
    {
        if (!o.ActiveInHierarchy) return false;
        bool any = Deliver(o, message, argument);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) any |= BroadcastInto(children[i], message, argument);
        return any;
    }

    private static bool Deliver(SceneObject o, string message)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        bool any = false;
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Tested for each behaviour at its turn, because an earlier receiver of the same
            // message may have destroyed this one.
            if (b.IsDestroyed) continue;
            var call = FindCall(b.GetType(), message);
            if (call == null) continue;
            // Having the method counts as an answer, whatever the call then does.
            any = true;
            Invoke(o, b, call);
        }
        return any;
    }

    private static bool Deliver<T>(SceneObject o, string message, T argument)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        bool any = false;
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            var withArg = FindCall<T>(b.GetType(), message);
            if (withArg != null)
            {
                any = true;
                if (o.Runtime != null) o.Runtime.Guard(b, withArg, argument);
                else withArg(b, argument);
                // Each behaviour gets the message once: one with both Hit(int) and Hit() runs only
                // Hit(int) for an int, while its neighbour with only Hit() runs that.
                continue;
            }
            var call = FindCall(b.GetType(), message);
            if (call == null) continue;
            any = true;
            Invoke(o, b, call);
        }
        return any;
    }

    private static void Invoke(SceneObject o, Behaviour b, Action<Behaviour> call)
    {
        // Without a runtime there is no Guard, so an exception from the receiver reaches the
        // sender and the remaining behaviours are not called.
        if (o.Runtime != null) o.Runtime.Guard(b, call);
        else call(b);
    }

    private static void Missing(SceneObject target, string message, Receiver receiver)
    {
        if (receiver == Receiver.Expected)
            target.Runtime?.Log.Warning($"Message \"{message}\" sent to \"{target.Name}\" has no receiver.");
    }

    /// <summary>The method of that name with no parameter, as a delegate, or null.</summary>
    internal static Action<Behaviour>? FindCall(Type type, string name) =>
        NoArgCache.GetOrAdd((type, name), static key => BuildNoArg(key.Item1, key.Item2));

    internal static Action<Behaviour, T>? FindCall<T>(Type type, string name) =>
        (Action<Behaviour, T>?)ArgCache.GetOrAdd((type, name, typeof(T)), static key => BuildWithArg(key.Item1, key.Item2, key.Item3));

    /// <summary>
    /// Yields the most derived type's methods first, and the builders take the first that fits, so
    /// a subclass's method wins over its base's. Asking level by level also finds private methods
    /// of base classes. The walk stops at Behaviour, so methods declared there cannot be reached by
    /// a message.
    /// </summary>
    private static IEnumerable<MethodInfo> MethodsNamed(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && !m.IsGenericMethodDefinition) yield return m;
    }

    private static Action<Behaviour>? BuildNoArg(Type type, string name)
    {
        foreach (var m in MethodsNamed(type, name))
        {
            if (m.GetParameters().Length != 0) continue;
            if (m.ReturnType == typeof(void) && Bind(AdaptNoArgMethod, m, m.DeclaringType!) is Action<Behaviour> bound) return bound;
            var b = Expression.Parameter(typeof(Behaviour), "b");
            // Reached for a method that returns a value, or when Bind gave null. The Action
            // discards the result, so a bool Hit() can still receive the message.
            Expression call = Expression.Call(Expression.Convert(b, type), m);
            return Expression.Lambda<Action<Behaviour>>(call, b).Compile();
        }
        return null;
    }

    private static Delegate? BuildWithArg(Type type, string name, Type argType)
    {
        foreach (var m in MethodsNamed(type, name))
        {
            var ps = m.GetParameters();
            // The first method that accepts the type wins, not the closest match: for a string, a
            // subclass's Hit(object) is taken before its base's Hit(string). An int fits an object
            // parameter but not a long one, since numeric conversions do not count as assignable.
            if (ps.Length != 1 || !ps[0].ParameterType.IsAssignableFrom(argType)) continue;
            if (m.ReturnType == typeof(void) && ps[0].ParameterType == argType &&
                Bind(AdaptWithArgMethod, m, m.DeclaringType!, argType) is { } bound)
                return bound;
            var b = Expression.Parameter(typeof(Behaviour), "b");
            var a = Expression.Parameter(argType, "a");
            // Convert brings the argument to the parameter's type, for example boxing an int for
            // an object parameter.
            Expression call = Expression.Call(Expression.Convert(b, type), m, Expression.Convert(a, ps[0].ParameterType));
            var delegateType = typeof(Action<,>).MakeGenericType(typeof(Behaviour), argType);
            return Expression.Lambda(delegateType, call, b, a).Compile();
        }
        return null;
    }

    // The usual receivers (no result, the argument's own type) are bound as open delegates and adapted by the
    // generic methods below, which are compiled ahead of time: scene loading then generates and compiles no
    // code. Anything else goes through a compiled expression.
    private static readonly MethodInfo AdaptNoArgMethod = typeof(Messages).GetMethod(nameof(AdaptNoArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    /// <summary>
    /// The flags must match how the adapters are declared: made public, they would not be found
    /// here and the field would be null.
    /// </summary>
    private static readonly MethodInfo AdaptWithArgMethod = typeof(Messages).GetMethod(nameof(AdaptWithArg), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// The first entry of types is the method's declaring type, which must satisfy the adapters'
    /// class constraint. Null means the method cannot be bound this way, and the caller then
    /// compiles an expression. A failure inside the adapter arrives wrapped in
    /// TargetInvocationException because it is called through reflection.
    /// </summary>
    private static Delegate? Bind(MethodInfo adapter, MethodInfo method, params Type[] types)
    {
        if (types[0].IsValueType || types[0].ContainsGenericParameters) return null;
        try { return (Delegate?)adapter.MakeGenericMethod(types).Invoke(null, new object[] { method }); }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException) { return null; }
    }

    private static Action<Behaviour> AdaptNoArg<TOwner>(MethodInfo method) where TOwner : class
    {
        // An open delegate takes the receiver as its first argument, so one delegate per method
        // serves every instance of the type.
        var call = (Action<TOwner>)Delegate.CreateDelegate(typeof(Action<TOwner>), method);
        return b => call((TOwner)(object)b);
    }

    private static Action<Behaviour, TArg> AdaptWithArg<TOwner, TArg>(MethodInfo method) where TOwner : class
    {
        var call = (Action<TOwner, TArg>)Delegate.CreateDelegate(typeof(Action<TOwner, TArg>), method);
        // The cast goes through object because TOwner is not constrained to Behaviour. The
        // argument stays typed as TArg, so a struct is passed without boxing.
        return (b, a) => call((TOwner)(object)b, a);
    }
}
