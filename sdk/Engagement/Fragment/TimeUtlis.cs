using Engine.Routines;

namespace Sdk.Engagement.Fragment;

/// <summary>The prize hall's timed routines; each is started by its caller on one of its own components, so it ends with that component. Waits are in game time.</summary>
public static class TimeUtlis
{
    /// <summary>
    /// A count from 0: each step adds 1 and waits a second, then runs <paramref name="sucess"/> and ends
    /// once the count reaches <paramref name="time"/>, or runs <paramref name="fail"/> and goes on. So
    /// <paramref name="fail"/> runs at each whole second while the count is below the time and
    /// <paramref name="sucess"/> at second max(1, ⌈time⌉).
    /// </summary>
    public static IEnumerator<object?> Wait(float time, Action? sucess, Action? fail)
    {
        float count = 0;
        while (true)
        {
            count++;
            yield return new WaitForSeconds(1);
            if (count >= time)
            {
                sucess?.Invoke();
                yield break;
            }
            fail?.Invoke();
        }
    }

    /// <summary>Runs <paramref name="action"/> after 0.1 second.</summary>
    public static IEnumerator<object?> Delay(Action? action) => Delay(0.1f, action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="length"/> seconds.</summary>
    public static IEnumerator<object?> Delay(float length, Action? action)
    {
        yield return new WaitForSeconds(length);
        action?.Invoke();
    }
}
