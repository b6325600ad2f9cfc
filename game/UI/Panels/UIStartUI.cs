using Shell;

namespace Game;

/// <summary>The start panel (placeholder until the screens land): it only keeps the game root.</summary>
public class UIStartUI : HotFixUIRoot
{
    public ZevozodAdara? zevozodAdara;

    public void InitSDK(ZevozodAdara zevozodAdara) => this.zevozodAdara = zevozodAdara;
}
