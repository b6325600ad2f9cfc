using Shell;

namespace Game;

/// <summary>The guide window (placeholder until the screens land): guides are not drawn.</summary>
public class UIGuideUI : HotFixUIRoot
{
    public void ShowGuide(GuideType type) { }

    public void Hide() { }
}
