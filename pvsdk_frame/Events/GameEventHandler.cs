namespace PvFrame.Events;

/// <summary>A bus handler: receives the dispatcher's argument array (never null; empty for no arguments).</summary>
public delegate void GameEventHandler(object[] args);
