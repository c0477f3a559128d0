namespace Quorlith.Modules.Analytics.Data;

public static partial class AppEventsData
{
    /// <summary>What the player did with a shop item. "equiped" is the name as the event vocabulary spells it.</summary>
    public enum ActionsWithShopItems
    {
        purchased = 0,
        equiped = 1,
    }
}
