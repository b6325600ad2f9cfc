using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Engine.Core;

/// <summary>Slots whose value is made with its type's parameterless constructor.</summary>
public static class HostSlots
{
    /// <summary>
    /// The run's value of <paramref name="slot"/>, made with T's parameterless constructor under
    /// <paramref name="gate"/> on first use. The constructor's own exception reaches the caller, not the
    /// reflection wrapper, and leaves the slot empty.
    /// </summary>
    public static T GetOrMakeNew<T>(this HostSlot<T> slot, object gate) where T : class, new() =>
        slot.GetOrMake(gate, static () =>
        {
            try { return new T(); }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                ExceptionDispatchInfo.Throw(ex.InnerException);
                throw;
            }
        });
}
