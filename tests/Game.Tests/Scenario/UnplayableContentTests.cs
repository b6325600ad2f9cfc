/*
 * Runs a game whose resource folder has been damaged through the EditResources callback, and
 * separates what is fatal from what is not. A missing or malformed template must stop the host
 * with an exit code and a message naming the resource. A missing sound clip must leave one warning
 * and a game that still plays a full round.
 */
using Engine.Logging;
using Game;
using TestSupport;

namespace Game.Tests.Scenario;

/// <summary>Content the game cannot do without: the run stops with the resource's name instead of hanging.</summary>
public sealed class UnplayableContentTests
{
    private const string Templates = "zevozodadara/uiprefab/";

    /// <summary>
    /// Columns are the file to damage, its new text (null deletes the file) and the name expected
    /// in the exit message. The malformed cases differ in kind: JSON cut off midway, text that is
    /// not JSON, and valid JSON that lacks parts the screen needs.
    /// </summary>
    public static TheoryData<string, string?, string> Broken => new()
    {
        { Templates + "GameStart.tpl.json", "{ \"name\": \"GameStart\", \"children\": [", "zevozodadara/uiprefab/GameStart" },
        { Templates + "GameStart.tpl.json", "{ \"name\": \"GameStart\", \"components\": [{ \"type\": \"Canvas\" }] }", "zevozodadara/uiprefab/GameStart" },
        { Templates + "GameSettle.tpl.json", "not a template", "zevozodadara/uiprefab/GameSettle" },
        { Templates + "GameSettle.tpl.json", "{ \"name\": \"GameSettle\", \"children\": [{ \"name\": \"GameRevive\" }, { \"name\": \"GameOver\" }] }", "zevozodadara/uiprefab/GameSettle" },
        { "zevozodadara/modelprefabs/ball.tpl.json", null, "zevozodadara/modelprefabs/ball" },
        { "zevozodadara/effect/light.tpl.json", null, "zevozodadara/effect/light" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_missing_or_malformed_template_the_game_needs_quits_with_exit_code_1_naming_it(string file, string? text, string named)
    {
        using var game = new PlayedGame(new AppHarnessOptions
        {
            EditResources = folder =>
            {
                var path = Path.Combine(folder, file);
                if (text == null) File.Delete(path);
                else File.WriteAllText(path, text);
            },
        }, pressStart: false);
        // The start button is left unpressed, so the stop has to come from loading within these
        // frames and not from play.
        game.App.Frames(5);

        Assert.False(game.App.Host.IsPlaying);
        Assert.Equal(UnplayableGame.ExitCode, game.App.Host.ExitCode);
        Assert.Contains(named, game.App.Host.ExitMessage);
        // The message given on exit must also be found among the logged errors, so the log alone
        // is enough to tell which resource failed.
        Assert.Contains(game.App.Host.ExitMessage, game.App.Errors());
    }

    [Fact]
    public void A_missing_sound_clip_is_logged_once_and_the_game_plays_on_in_silence()
    {
        using var game = new PlayedGame(new AppHarnessOptions
        {
            EditResources = folder =>
            {
                File.Delete(Path.Combine(folder, "zevozodadara", "audio", "bg_playing.sfx.json"));
                File.Delete(Path.Combine(folder, "zevozodadara", "audio", "bullet2shoot.sfx.json"));
            },
        });

        // Played again and again: the music by name at the start, the shot sound at every ball.
        BrickAudioManager.instance.PlayPlayingBG();
        // One whole volley is played with the shot clip missing, and reaching the aiming state
        // again shows that the round still closes.
        game.Release();
        Assert.True(game.UntilAiming());
        BrickAudioManager.instance.PlayBullet2Shoot();

        foreach (var clip in new[] { "zevozodadara/audio/bg_playing", "zevozodadara/audio/bullet2shoot" })
        {
            // Single fails on no match as well as on two, so repeated plays must not repeat the
            // warning. The quotes around the clip name keep a longer name from matching.
            var line = Assert.Single(game.App.Log.Entries, e => e.Text.Contains("'" + clip + "'", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, line.Level);
        }
        Assert.True(game.App.Host.IsPlaying);
        // The first round is battle 1, so 2 means that the released volley finished and the next
        // round opened.
        Assert.Equal(2, game.Store.Battle);
        Assert.Empty(game.Faults());
    }
}
