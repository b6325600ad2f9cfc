using App;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Sdk.MiniGames.Float;
using Sdk.Root;
using Sdk.Tracking;
using Sdk.Tests.Facade.Support;
using TestSupport;

namespace Sdk.Tests.Facade;

/// <summary>The SDK root as the game scene brings it, and the BI queue file it leads to.</summary>
public sealed class RootSceneTests
{
    [Fact]
    public void The_game_scene_brings_the_root_with_the_floating_gift_path_in_the_sdk_cameras_view()
    {
        using var app = new AppHarness();
        AppBootstrap.CreateFirstScene(app.Host);
        app.Frames(10);
        var root = ParvaneSDK.Inst!;
        Assert.Same(SceneObject.FindByPath(ParvaneSDK.ObjectName), root.SceneObject);
        Assert.True(root.isOnline);

        // The gift flies the game's path moved over to the SDK's windows, which its UI camera draws.
        var camera = SceneObject.FindByPath("ParvaneSDK/UICamera")!.GetComponent<Camera>()!;
        Assert.Equal(FlightPath.SdkWorldOffsetX, camera.Transform.Position.X);
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * 9f / 16f;
        float centreX = camera.Transform.Position.X, centreY = camera.Transform.Position.Y;
        var gamePath = root.SceneObject.GetComponent<WaypointPath>()!.Points;
        Assert.Equal(gamePath, FloatGameModel.Inst!.movePath);
        var points = FlightPath.ToSdkWorld(gamePath);
        Assert.True(points.Length >= 3);
        Assert.All(gamePath, p => Assert.Equal(0f, p.Z));
        Assert.All(points, p => Assert.InRange(p.Y, centreY - halfHeight, centreY + halfHeight));
        // The gift comes in from one side and leaves by the other; in between it stays on screen.
        Assert.True(points[0].X < centreX - halfWidth && points[^1].X > centreX + halfWidth);
        Assert.All(points.Skip(1).SkipLast(1), p => Assert.InRange(p.X, centreX - halfWidth, centreX + halfWidth));
        var flight = FlightPath.Smooth(points);
        Assert.All(flight, p => Assert.InRange(p.Y, centreY - halfHeight, centreY + halfHeight));
        int firstIn = Array.FindIndex(flight, p => p.X >= centreX - halfWidth), lastIn = Array.FindLastIndex(flight, p => p.X <= centreX + halfWidth);
        Assert.All(flight[firstIn..(lastIn + 1)], p => Assert.InRange(p.X, centreX - halfWidth, centreX + halfWidth));

        // Device toasts are drawn by the SDK's toast window.
        Sdk.Device.PhoneInfoWrapper.Toast("Loading video failed,please try again later!", 2f);
        app.Frames(1);
        Assert.Contains(app.Host.LastDrawList.Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text == "Loading video failed,please try again later!");
        app.Seconds(2.1);
        Assert.DoesNotContain(app.Host.LastDrawList.Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text == "Loading video failed,please try again later!");
        Assert.Empty(app.Errors());
    }

    [Fact]
    public void The_bi_queue_clears_the_temporary_files_a_killed_save_left_before_it_saves()
    {
        using var rig = new FacadeRig(withDataFolder: true);
        var folder = rig.Services.App.DataFolder!;
        var stale = Path.Combine(folder, UploadQueueFile.FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(stale, "half a queue");
        Assert.NotNull(UploadDataManager.Inst);
        Assert.False(File.Exists(stale));
    }
}
