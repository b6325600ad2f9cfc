using System.Buffers;
using System.IO.Pipelines;
using System.Text;

namespace RewardServer.Routing;

/// <summary>
/// Reads a request body as text into a buffer of the shared pool sized to the body, never past a
/// cap: a body of a few hundred bytes takes a few hundred bytes, not a buffer the size of the cap.
/// </summary>
public static class RequestBody
{
    /// <summary>The body as UTF-8 text, or null when it is longer than <paramref name="maxBytes"/> (what is past the cap is not read).</summary>
    public static async Task<PooledText?> ReadBoundedAsync(this PipeReader reader, int maxBytes, CancellationToken cancel)
    {
        while (true)
        {
            var result = await reader.ReadAsync(cancel);
            var buffer = result.Buffer;
            if (buffer.Length > maxBytes)
            {
                reader.AdvanceTo(buffer.Start, buffer.End);
                return null;
            }
            if (result.IsCompleted)
            {
                var text = PooledText.Decode(buffer);
                reader.AdvanceTo(buffer.End);
                return text;
            }
            // Nothing is taken until the whole body is in: the pipe keeps what it has read.
            reader.AdvanceTo(buffer.Start, buffer.End);
        }
    }
}
