using Engine.Core;

namespace Shell;

/// <summary>A window with no behaviour of its own; nothing opens it.</summary>
public class GameLoading : HotFixUIRoot
{
    public override void OnInit(Transform transform) => base.OnInit(transform);

    public override void OnUpdate() => base.OnUpdate();

    public override void OnExit() => base.OnExit();
}
