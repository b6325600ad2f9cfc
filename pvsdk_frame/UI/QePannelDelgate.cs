namespace PvFrame.UI;

/// <summary>The owner of a <see cref="BasePanel"/>: told when the panel has shown and when it has hidden.</summary>
public interface QePannelDelgate
{
    void DidShow();

    void DidHide();
}
