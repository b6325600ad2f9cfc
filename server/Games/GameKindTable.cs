using RewardServer.Economy;

namespace RewardServer.Games;

/// <summary>The kind behind each kind name of the economy.</summary>
public sealed class GameKindTable
{
    private readonly Dictionary<string, IGameKind> _kinds;

    public GameKindTable(EconomyFile economy, RewardDraw draw, RowFormat rows)
    {
        _kinds = new Dictionary<string, IGameKind>(StringComparer.Ordinal)
        {
            [GameKinds.Reward] = new RewardKind(draw),
            [GameKinds.Box] = new BoxKind(draw),
            [GameKinds.Slot] = new SlotKind(draw),
            [GameKinds.Wheel] = new WheelKind(draw, rows),
            [GameKinds.Scratch] = new ScratchKind(draw, rows),
            [GameKinds.Checkin] = new CheckinKind(rows, draw),
            [GameKinds.Grading] = new GradingKind(),
            [GameKinds.Spin] = new SpinKind(draw),
            [GameKinds.Pieces] = new PiecesKind(draw),
            [GameKinds.Raffle] = new RaffleKind(draw),
        };
        _kinds[GameKinds.Multiple] = new MultipleKind(draw, economy, Of);
    }

    public IGameKind Of(string kind) => _kinds[kind];
}
