using System.Text.Json.Nodes;
using RewardServer.Economy;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>
/// The multiple dispatcher: each begin chooses one scene, named by the record's one extension
/// member; the plays of that record are settled as the scene's own game (its rule pays), until the
/// next begin chooses again. The member's value is what the scene's game carries in its own record
/// (the wheel's segments, the next scratch card, the box figures).
/// </summary>
public sealed class MultipleKind(RewardDraw draw, EconomyFile economy, Func<string, IGameKind> kinds) : IGameKind
{
    private const string SceneKey = "scene";
    private const string SceneState = "sceneState";

    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        if (begin || turn.State[SceneKey] == null)
        {
            var chosen = draw.Pick(turn.Rule.scenes, s => s.weight);
            turn.State[SceneKey] = chosen.name;
            turn.State[SceneState] = new JsonObject();
        }
        var (scene, sceneTurn, kind) = Scene(turn);
        var own = kind.Extensions(sceneTurn, begin);
        var value = own.Count > 0 ? own.First().Value?.DeepClone() ?? new JsonObject() : new JsonObject();
        return new JsonObject { [scene.name] = value };
    }

    public Settlement Settle(GameTurn turn)
    {
        if (turn.State[SceneKey] == null) return Settlement.Refuse(ReplyCode.NoScene, "no scene was begun");
        var (_, sceneTurn, kind) = Scene(turn);
        var settlement = kind.Settle(sceneTurn);
        turn.Settled = sceneTurn.Settled;
        return settlement;
    }

    private (SceneOption Scene, GameTurn SceneTurn, IGameKind Kind) Scene(GameTurn turn)
    {
        var name = turn.State[SceneKey]!.GetValue<string>();
        var scene = turn.Rule.scenes.FirstOrDefault(s => s.name == name) ?? turn.Rule.scenes[0];
        var rule = economy.games[scene.game];
        if (turn.State[SceneState] is not JsonObject state)
        {
            state = new JsonObject();
            turn.State[SceneState] = state;
        }
        var sceneTurn = new GameTurn
        {
            Connection = turn.Connection,
            Transaction = turn.Transaction,
            Account = turn.Account,
            Code = scene.name,
            Rule = rule,
            State = state,
            Today = turn.Today,
            Now = turn.Now,
            Exts = turn.Exts,
            Plays = turn.Plays,
            PlaysEver = turn.PlaysEver,
            PlayedToday = turn.PlayedToday,
            Settled = turn.Settled,
        };
        return (scene, sceneTurn, kinds(rule.kind));
    }
}
