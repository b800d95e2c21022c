/*
 * Builds a small scene by hand and checks two helper components: one activates its target when it
 * is created, the other turns the "Quit" control into a quit request. Input comes from a scripted
 * source, so no device is needed.
 */
using Game.diagnostics;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Diagnostics;

public class DiagnosticsTests
{
    [Fact]
    public void QuitControl_EndsTheApplication_AndActivateOnCreateWakesItsTarget()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = Directory.CreateTempSubdirectory().FullName, EchoLog = false });
        var scene = runtime.Scenes.CreateEmpty("Demo");
        var script = new ScriptedInputSource();
        runtime.Input.AddSource(script);
        var hidden = scene.CreateObject("hidden");
        hidden.SetActive(false);
        var starter = scene.CreateObject("starter");
        // Switched off before the component is added, so that its target is set by the time the
        // object first wakes.
        starter.SetActive(false);
        starter.AddComponent<ActivateOnCreate>().target = hidden;
        scene.CreateObject("controller").AddComponent<DemoController>();

        starter.SetActive(true);
        HeadlessLoop.Step(runtime, 2);
        Assert.True(hidden.ActiveSelf);
        // Shows that stepping alone does not quit, so the request below must come from the tap.
        Assert.False(runtime.QuitRequested);

        script.Tap("Quit");
        HeadlessLoop.Step(runtime, 1);
        Assert.True(runtime.QuitRequested);
    }
}
