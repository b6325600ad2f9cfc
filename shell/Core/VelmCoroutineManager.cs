using Engine.Routines;

namespace Shell;

/// <summary>
/// Runs timed routines for plain objects, which cannot own routines themselves. The routines live
/// on the root object, so scene changes do not stop them.
/// </summary>
public sealed class VelmCoroutineManager : SingletonBehaviour<VelmCoroutineManager>
{
    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartMonoCoroutine(IEnumerator<object?> routine) => StartRoutine(routine);

    /// <summary>Stops one routine; a finished or foreign one is ignored.</summary>
    public void StopMonoCoroutine(Routine? routine) => StopRoutine(routine);

    public void StopAllMonoCoroutines() => StopAllRoutines();

    /// <summary>Stops every routine except the given ones (the new-game step spares the midnight clock).</summary>
    public void StopAllMonoCoroutinesExcept(params Routine?[] keep) => StopAllRoutinesExcept(keep);
}
