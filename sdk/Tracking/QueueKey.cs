using System.Text;
using PvFrame.Net;

namespace Sdk.Tracking;

/// <summary>The payload cipher's key and initialisation vector of a run, taken on its main thread so another thread can encipher with them.</summary>
public sealed class QueueKey
{
    private QueueKey(byte[] key, byte[] iv)
    {
        Key = key;
        Iv = iv;
    }

    public byte[] Key { get; }

    public byte[] Iv { get; }

    /// <summary>The key of the current run (<see cref="EncryUtil.aescode"/> and <see cref="EncryUtil.aesoffset"/>).</summary>
    public static QueueKey OfThisRun() => new(Encoding.UTF8.GetBytes(EncryUtil.aescode), Encoding.UTF8.GetBytes(EncryUtil.aesoffset));
}
