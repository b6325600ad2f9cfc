namespace Shell;

/// <summary>A plain singleton without content, kept for the module's code.</summary>
public sealed class HotFixGlobleManager : Singleton<HotFixGlobleManager>
{
}
