namespace PvFrame.Events;

/// <summary>An argument type that can stop a dispatch: when the first argument answers true, later handlers are skipped.</summary>
public interface IGameEventArgs
{
    bool IsCancelDefaultAction { get; }
}
