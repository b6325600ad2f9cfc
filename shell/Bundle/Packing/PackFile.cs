namespace Shell;

/// <summary>A file of a bundle: its resource path and content.</summary>
public sealed record PackFile(string Path, byte[] Bytes);
