namespace Sawbridge.UI;

/// <summary>A tab of the skin shop with content of its own.</summary>
public interface ISkinShopTab
{
    /// <summary>Builds the tab's content afresh.</summary>
    void Show();
}
