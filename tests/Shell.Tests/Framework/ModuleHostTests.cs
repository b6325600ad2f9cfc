/*
 * Exercises the module hosts: registering and removing per-frame steps, running a pass, the state
 * machines, and the lookup of game roots by scene name. Steps are matched by method and target
 * object together, and Stepper supplies both a run counter and a hook to act in the middle of a
 * pass. Most tests call the host directly; the one about the machine step boots the first scene,
 * because that is what puts the state machine's own step in the list.
 */
using App;
using Engine.Core;
using Shell;
using VelmHotFixFramework;
using TestSupport;

namespace Shell.Tests.Framework;

public class ModuleHostTests
{
    private sealed class Stepper
    {
        public int Runs;
        public Action? OnRun;
        public void Step() { Runs++; OnRun?.Invoke(); }
        public void Other() { }
    }

    [Fact]
    public void The_same_step_of_one_object_registers_once_and_another_object_adds_a_second()
    {
        using var shell = new AppHarness();
        var host = HotFixLocalManager.instance;
        var a = new Stepper();
        var b = new Stepper();
        host.RegisterUpdateEvent(a.Step);
        // The same method on the same object is refused with an error and leaves the list as it
        // was.
        host.RegisterUpdateEvent(a.Step);
        host.RegisterUpdateEvent(b.Step);

        Assert.Equal(new[] { "热更模块更新事件已注册:Step" }, shell.Errors());
        // The first scene was not created, so the list holds nothing but the steps of a and b.
        Assert.Equal(2, host.UpdateSteps.Count);
        host.HotFixUpdate();
        Assert.Equal((1, 1), (a.Runs, b.Runs));
    }

    [Fact]
    public void Unregistering_is_silent_on_an_empty_list_and_logs_a_missing_step_otherwise()
    {
        using var shell = new AppHarness();
        var host = HotFixLocalManager.instance;
        var a = new Stepper();
        // With nothing registered there is no complaint; the same kind of miss is an error once
        // the list has an entry.
        host.UnRegisterUpdateEvent(a.Step);
        Assert.Empty(shell.Errors());

        host.RegisterUpdateEvent(a.Step);
        host.UnRegisterUpdateEvent(a.Other);
        // Has the registered method name but another target, so it counts as missing and the step
        // of a stays.
        host.UnRegisterUpdateEvent(new Stepper().Step);
        Assert.Equal(new[] { "热更模块取消更新事件不存在:Other", "热更模块取消更新事件不存在:Step" }, shell.Errors());
        Assert.Single(host.UpdateSteps);

        host.UnRegisterUpdateEvent(a.Step);
        Assert.Empty(host.UpdateSteps);
    }

    [Fact]
    public void A_step_that_unregisters_itself_finishes_the_pass_and_then_stops()
    {
        using var shell = new AppHarness();
        var host = HotFixLocalManager.instance;
        var self = new Stepper();
        var after = new Stepper();
        // Removes the step while the pass that runs it is still going.
        self.OnRun = () => host.UnRegisterUpdateEvent(self.Step);
        host.RegisterUpdateEvent(self.Step);
        host.RegisterUpdateEvent(after.Step);
        host.HotFixUpdate();
        host.HotFixUpdate();
        // The first pass runs both steps, so the removal does not make it skip the next entry; the
        // second runs only the one left, giving 1 and 2.
        Assert.Equal((1, 2), (self.Runs, after.Runs));
    }

    [Fact]
    public void The_second_host_removes_without_reporting_an_absent_step()
    {
        using var shell = new AppHarness();
        var second = HotFixManager.instance;
        second.RegisterUpdateEvent(new Stepper().Step);
        // A different object from the one registered, so nothing matches: the entry stays and,
        // unlike the first host, no error is logged.
        second.UnRegisterUpdateEvent(new Stepper().Step);
        Assert.Empty(shell.Errors());
        Assert.Single(second.UpdateSteps);
    }

    [Fact]
    public void The_machine_step_stays_first_and_location_zero_enters_the_game_on_the_first_pass()
    {
        using var shell = new AppHarness();
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames();
        var host = HotFixLocalManager.instance;
        // Three later registrations must not push the machine's step off index 0, so the state
        // logic runs before the module steps.
        for (int i = 0; i < 3; i++) host.RegisterUpdateEvent(new Stepper().Step);

        var first = host.UpdateSteps[0];
        Assert.Same(host.StateMachine, first.Target);
        Assert.Equal(nameof(HotFixStateManager.Update), first.Method.Name);
        Assert.IsType<HotFixLogic_EnterGame>(host.StateMachine.CurrentState);
        Assert.Contains("HotFixLogic_EnterGame:zevozodadara", shell.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void Unknown_module_states_are_ignored_and_unknown_boot_states_are_logged()
    {
        using var shell = new AppHarness();
        var module = new HotFixStateManager();
        // The two machines differ here: both stay without a state, but only the boot machine logs
        // the unknown name.
        module.EnterState("NoSuchState");
        Assert.Null(module.CurrentState);

        var boot = new StateManager();
        boot.EnterState("NoSuchState");
        Assert.Null(boot.CurrentState);
        Assert.Equal(new[] { "主逻辑状态:NoSuchState不存在" }, shell.Errors());
    }

    [Fact]
    public void Game_roots_are_found_by_lower_cased_scene_name()
    {
        using var shell = new AppHarness();
        var mono = new ShellProbe();
        GameMonoManager.Add("zevozodadara", mono);
        // A second root under a name already taken does not replace the first.
        GameMonoManager.Add("zevozodadara", new ShellProbe());
        // The mixed-case name is lowered before the lookup, so it finds the lower-case key.
        Assert.Same(mono, GameMonoManager.Get("ZevozodAdara"));
        Assert.Null(GameMonoManager.Get("elsewhere"));
        Assert.Equal(new[] { "SceneName:elsewhere 没有对应的Mono脚本" }, shell.Errors());
    }
}
