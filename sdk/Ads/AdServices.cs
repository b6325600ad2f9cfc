using PvFrame;

namespace Sdk.Ads;

/// <summary>The ad mediation service of the run: the desktop one unless a run gives another.</summary>
public static class AdServices
{
    private sealed class State
    {
        public IAdMediationService? Mediation;
    }

    public static IAdMediationService Mediation
    {
        get
        {
            var state = SdkScope.Get<State>();
            return state.Mediation ??= new DesktopAdMediation();
        }
        set => SdkScope.Get<State>().Mediation = value;
    }
}
