using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// An operation bound to a widget: a behaviour's method found by name once, kept as a compiled delegate, with an
/// optional fixed string or int argument, or the widget's own value (a toggle's state, a slider's value).
/// A method that does not exist leaves a binding that logs one warning and does nothing.
/// </summary>
internal sealed class UiCall
{
    private enum Kind { Missing, NoArgument, String, Int, Bool, Float }

    private readonly Kind _kind;
    private readonly Behaviour _target;
    private readonly Delegate? _call;
    private readonly string? _stringArgument;
    private readonly int _intArgument;
    private readonly string _description;
    private bool _warned;

    private UiCall(Kind kind, Behaviour target, Delegate? call, string? s, int i, string description)
    {
        _kind = kind;
        _target = target;
        _call = call;
        _stringArgument = s;
        _intArgument = i;
        _description = description;
    }

    public bool IsMissing => _kind == Kind.Missing;

    public static UiCall WithoutArgument(Behaviour target, string method) =>
        Make(target, method, Messages.FindCall(target.GetType(), method), Kind.NoArgument, null, 0, $"{method}()");

    public static UiCall WithString(Behaviour target, string method, string argument)
    {
        var call = Messages.FindCall<string>(target.GetType(), method);
        if (call != null) return new UiCall(Kind.String, target, call, argument, 0, $"{method}(\"{argument}\")");
        return Make(target, method, Messages.FindCall(target.GetType(), method), Kind.NoArgument, null, 0, $"{method}(\"{argument}\")");
    }

    public static UiCall WithInt(Behaviour target, string method, int argument)
    {
        var call = Messages.FindCall<int>(target.GetType(), method);
        if (call != null) return new UiCall(Kind.Int, target, call, null, argument, $"{method}({argument})");
        return Make(target, method, Messages.FindCall(target.GetType(), method), Kind.NoArgument, null, 0, $"{method}({argument})");
    }

    /// <summary>A method taking the widget's bool value, or one without parameters.</summary>
    public static UiCall WithBoolValue(Behaviour target, string method)
    {
        var call = Messages.FindCall<bool>(target.GetType(), method);
        if (call != null) return new UiCall(Kind.Bool, target, call, null, 0, $"{method}(bool)");
        return WithoutArgument(target, method);
    }

    /// <summary>A method taking the widget's float value, or one without parameters.</summary>
    public static UiCall WithFloatValue(Behaviour target, string method)
    {
        var call = Messages.FindCall<float>(target.GetType(), method);
        if (call != null) return new UiCall(Kind.Float, target, call, null, 0, $"{method}(float)");
        return WithoutArgument(target, method);
    }

    private static UiCall Make(Behaviour target, string method, Delegate? call, Kind kind, string? s, int i, string description) =>
        call == null
            ? new UiCall(Kind.Missing, target, null, s, i, $"{target.GetType().Name}.{method}")
            : new UiCall(kind, target, call, s, i, description);

    /// <summary>Logs the missing method once; the widget calls this as soon as it can reach a log.</summary>
    public void WarnIfMissing(Widget owner)
    {
        if (_kind != Kind.Missing || _warned) return;
        var log = owner.Object?.Runtime?.Log ?? _target.Object?.Runtime?.Log;
        if (log == null) return;
        _warned = true;
        log.Warning($"{owner.GetType().Name} \"{owner.Object?.Name}\" is bound to {_description}, which does not exist; it does nothing.");
    }

    public void Invoke(Widget owner, bool boolValue = false, float floatValue = 0f)
    {
        if (_kind == Kind.Missing)
        {
            WarnIfMissing(owner);
            return;
        }
        if (_target.IsDestroyed || _target.Object == null) return;
        var runtime = _target.Object.Runtime ?? owner.Object?.Runtime;
        switch (_kind)
        {
            case Kind.NoArgument: Call(runtime, (Action<Behaviour>)_call!); break;
            case Kind.String: Call(runtime, (Action<Behaviour, string>)_call!, _stringArgument!); break;
            case Kind.Int: Call(runtime, (Action<Behaviour, int>)_call!, _intArgument); break;
            case Kind.Bool: Call(runtime, (Action<Behaviour, bool>)_call!, boolValue); break;
            case Kind.Float: Call(runtime, (Action<Behaviour, float>)_call!, floatValue); break;
        }
    }

    private void Call(Runtime? runtime, Action<Behaviour> call)
    {
        if (runtime != null) runtime.Guard(_target, call);
        else call(_target);
    }

    private void Call<T>(Runtime? runtime, Action<Behaviour, T> call, T argument)
    {
        if (runtime != null) runtime.Guard(_target, call, argument);
        else call(_target, argument);
    }

    /// <summary>The same binding aimed at the copy of its target when the target was copied along with the widget.</summary>
    public UiCall Remapped(CopyMap map)
    {
        var target = map.Remap(_target);
        return ReferenceEquals(target, _target)
            ? this
            : new UiCall(_kind, target, _call, _stringArgument, _intArgument, _description) { _warned = _warned };
    }

    public override string ToString() => _description;
}
