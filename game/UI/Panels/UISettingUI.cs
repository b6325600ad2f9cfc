using Shell;

namespace Game;

/// <summary>The settings panel (placeholder until the screens land).</summary>
public class UISettingUI : HotFixUIRoot
{
}
