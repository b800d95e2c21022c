/*
 * Turns a control's list of UiCall bindings into messages sent by method name to scene objects. An
 * Invoke overload walks the list in order, asks Target for the receiver, then sends either the
 * binding's fixed argument through SendFixed or the value the control supplied. A fixed argument
 * wins over the control's value. No state is kept here.
 */
using Platform.Core;

namespace Platform.UI;

/// <summary>Delivers a control's bound calls through the named-message dispatch.</summary>
internal static class UiEvents
{
    /// <summary>Calls every binding with its fixed argument; bindings without one get nothing.</summary>
    public static void Invoke(List<UiCall> calls, Component sender)
    {
        // The live Count and index let a called method add bindings to this list; a foreach would
        // throw.
        for (var i = 0; i < calls.Count; i++)
            if (Target(calls[i], sender) is { } t) SendFixed(calls[i], t);
    }

    /// <summary>As above; bindings without a fixed argument get the control's value.</summary>
    public static void Invoke(List<UiCall> calls, Component sender, float value)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            if (Target(calls[i], sender) is not { } t) continue;
            // With a slider at 0.5, a binding without an argument receives 0.5, while one with the
            // argument 3 receives the int 3.
            if (calls[i].arg.Kind == UiArgKind.None) t.SendMessage(calls[i].method, value, MessageOptions.RequireReceiver);
            else SendFixed(calls[i], t);
        }
    }

    public static void Invoke(List<UiCall> calls, Component sender, bool value)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            if (Target(calls[i], sender) is not { } t) continue;
            if (calls[i].arg.Kind == UiArgKind.None) t.SendMessage(calls[i].method, value, MessageOptions.RequireReceiver);
            else SendFixed(calls[i], t);
        }
    }

    public static void Invoke(List<UiCall> calls, Component sender, object value)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            if (Target(calls[i], sender) is not { } t) continue;
            if (calls[i].arg.Kind == UiArgKind.None) t.SendMessage(calls[i].method, value, MessageOptions.RequireReceiver);
            else SendFixed(calls[i], t);
        }
    }

    private static void SendFixed(UiCall c, SceneObject target)
    {
        switch (c.arg.Kind)
        {
            case UiArgKind.String: target.SendMessage(c.method, c.arg.String ?? "", MessageOptions.RequireReceiver); break;
            case UiArgKind.Int: target.SendMessage(c.method, c.arg.Int, MessageOptions.RequireReceiver); break;
            case UiArgKind.Float: target.SendMessage(c.method, c.arg.Float, MessageOptions.RequireReceiver); break;
            case UiArgKind.Bool: target.SendMessage(c.method, c.arg.Bool, MessageOptions.RequireReceiver); break;
            // Only the overload without a value gets here with None, since the others handle that
            // kind first.
            default: target.SendMessage(c.method, MessageOptions.RequireReceiver); break;
        }
    }

    private static SceneObject? Target(UiCall call, Component sender)
    {
        var target = call.target ?? sender.SceneObject;
        // Checked just before each send, so a binding is skipped without a message if its method
        // name is empty or an earlier call destroyed its target.
        return call.method.Length > 0 && !target.IsDestroyed ? target : null;
    }
}
