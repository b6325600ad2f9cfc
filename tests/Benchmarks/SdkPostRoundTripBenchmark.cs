using BenchmarkDotNet.Attributes;
using PvFrame.Net;

namespace Benchmarks;

/// <summary>
/// One SDK POST round trip to a server on 127.0.0.1 as the game sees it (JSON, signature, cipher, send,
/// frames run back to back until the frame whose queue stage hands the reply to the main thread, then
/// decipher, decode into the reply record and the callback) beside a raw .NET POST of the same bytes with
/// the same headers to the same server, awaited by the calling thread. These run one after the other, not
/// in turns: the ratio of the two figures comes from <see cref="SdkRequestTurns"/>; this one gives their
/// allocations. <see cref="IdleFrame"/> is a frame with nothing queued, and <see cref="FrameWithRequestInFlight"/>
/// a frame while a request waits on the wire.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class SdkPostRoundTripBenchmark
{
    private SdkRequestRig _rig = null!;
    private int _answers;
    private Action<SdkRequestRig.Reply> _onReply = null!;

    [GlobalSetup(Targets = new[] { nameof(RawHttpClientPost), nameof(SdkPostRoundTrip), nameof(IdleFrame) })]
    public void Setup()
    {
        _rig = new SdkRequestRig();
        _onReply = reply =>
        {
            if (reply.code != 0 || !_rig.Host.IsMainThread) throw new InvalidOperationException("the reply did not reach the main thread with code 0");
            _answers++;
        };
        for (int i = 0; i < 50; i++) { SdkPostRoundTrip(); RawHttpClientPost(); }
    }

    [GlobalSetup(Target = nameof(FrameWithRequestInFlight))]
    public void SetupWithRequestInFlight()
    {
        Setup();
        _rig.Server.HoldPath = "/hold";
        HttpProcess.Post<SdkRequestRig.Record, SdkRequestRig.Reply>("/hold", new SdkRequestRig.Record(), null);
        for (int i = 0; i < 10; i++) _rig.Host.Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark(Baseline = true)]
    public int RawHttpClientPost() => _rig.RawPost();

    /// <summary>Post, then frames until the one that answers the callback.</summary>
    [Benchmark]
    public int SdkPostRoundTrip()
    {
        _rig.Host.MakeCurrent();
        int before = _answers;
        HttpProcess.Post(SdkRequestRig.Path, new SdkRequestRig.Record(), _onReply);
        while (_answers == before) _rig.Host.Tick();
        return _answers;
    }

    /// <summary>A frame with nothing queued.</summary>
    [Benchmark]
    public void IdleFrame()
    {
        _rig.Host.MakeCurrent();
        _rig.Host.Tick();
    }

    /// <summary>A frame while a request waits for a reply that does not come: the loop does not wait for it.</summary>
    [Benchmark]
    public void FrameWithRequestInFlight()
    {
        _rig.Host.MakeCurrent();
        _rig.Host.Tick();
    }
}
