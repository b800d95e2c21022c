using Platform.Core;

namespace Platform.Animation;

/// <summary>Sends animation events as named messages to the animated object's components.</summary>
internal static class EventDispatch
{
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
