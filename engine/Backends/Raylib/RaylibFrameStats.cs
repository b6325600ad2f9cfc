namespace Engine.Backends.Raylib;

/// <summary>
/// What one presented frame cost the renderer: quads sent to raylib's batch, how often the texture (or a
/// material effect) changed from one quad to the next, how many GPU draws that and the flushes of clips and
/// effects made, the atlas pages in use, and the main thread's time from the first command to the batch's
/// last draw (the buffer swap and the frame pacing not included).
/// </summary>
public readonly record struct RaylibFrameStats(int Quads, int TextureChanges, int Draws, int Pages, TimeSpan Submission);
