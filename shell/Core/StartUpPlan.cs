using Engine.Core;

namespace Shell;

/// <summary>
/// What the composition root adds to the start of <see cref="GameManager"/> from layers the shell does
/// not see: manager components added after the shell's own, in order, and the work that runs once the
/// boot machine has begun. One per run; a run without a plan starts the shell's managers only.
/// </summary>
public sealed class StartUpPlan
{
    private static readonly StartUpPlan s_none = new();

    /// <summary>Component types added to the start-up root after the shell's managers, in this order.</summary>
    public IReadOnlyList<Type> Managers { get; init; } = [];

    /// <summary>Runs after the boot machine has begun (not when the boot configuration could not be read).</summary>
    public Action? AfterBoot { get; init; }

    /// <summary>Makes <paramref name="plan"/> the plan of every start-up root that starts in <paramref name="host"/>.</summary>
    public static void Use(Host host, StartUpPlan plan)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(plan);
        host.Scope.Set(typeof(StartUpPlan), plan);
    }

    /// <summary>The plan of the current run, or an empty one.</summary>
    public static StartUpPlan Current =>
        Host.Current?.Scope.TryGet(typeof(StartUpPlan), out var plan) == true && plan is StartUpPlan p ? p : s_none;
}
