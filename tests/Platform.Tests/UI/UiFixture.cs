using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A runtime with a scripted pointer and helpers to build canvases in code.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        T = new TestRuntime();
        Input = new ScriptedInputSource();
        T.Runtime.Input.AddSource(Input);
        T.Runtime.Components.Register(typeof(Receiver));
    }

    public TestRuntime T { get; }
    public ScriptedInputSource Input { get; }
    public Runtime Runtime => T.Runtime;
    public Scene Scene => T.Runtime.Scenes.Active!;

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = Scene.CreateObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An object with a RectTransform placed by anchors (pivot at the anchor point).</summary>
    public SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>Presses and releases the pointer at a window position over two frames.</summary>
    public void Click(Vector2 at)
    {
        Input.Pointer(at, down: true);
        T.Step(1);
        Input.Pointer(at, down: false);
        T.Step(1);
    }

    public void Dispose() => T.Dispose();
}
