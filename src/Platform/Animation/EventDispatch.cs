using Platform.Core;

namespace Platform.Animation;

/// <summary>Sends animation events as named messages to the animated object's components.</summary>
internal static class EventDispatch
{
    /// <summary>
    /// Looks up, for every component <paramref name="target"/> has now, the receivers of the events
    /// of <paramref name="clip"/>, so the first time one fires (a soldier's first shot) costs no
    /// search of the component's methods.
    /// </summary>
    public static void Prepare(SceneObject target, AnimationClip clip)
    {
        var events = clip.Events;
        var components = target.ComponentList;
        for (var e = 0; e < events.Count; e++)
            for (var i = 0; i < components.Count; i++) MessageDispatch.For(components[i].GetType(), events[e].FunctionName);
    }

    public static void Send(SceneObject target, AnimationEvent e)
    {
        if (target.IsDestroyed) return;
        switch (e.ArgKind)
        {
            case EventArgKind.Float: target.SendMessage(e.FunctionName, e.FloatParameter); break;
            case EventArgKind.Int: target.SendMessage(e.FunctionName, e.IntParameter); break;
            case EventArgKind.String: target.SendMessage(e.FunctionName, e.StringParameter); break;
            default: target.SendMessage(e.FunctionName); break;
        }
    }
}
