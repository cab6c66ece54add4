namespace Sawbridge.Playtest;

/// <summary>What the bot is out to do next in its area.</summary>
public enum BotErrand
{
    ChopWood,
    DepositWood,
    TakePlanks,
    LayLane,
    CrossGap,
    ReachGoal,
}

/// <summary>What the player has and what its area still asks for, counted in pieces.</summary>
/// <param name="EmptyCells">Cells of the player's lane in this area with no plank yet.</param>
/// <param name="Planks">Planks on the player's stack.</param>
/// <param name="Wood">Wood on the player's stack.</param>
/// <param name="PileWood">Wood waiting on the player's wood pile to be sawn.</param>
/// <param name="PilePlanks">Planks waiting on the player's plank pile.</param>
/// <param name="Capacity">How many items the stack holds.</param>
/// <param name="IsLastArea">The area has the goal and no gap.</param>
public readonly record struct BotNeeds(int EmptyCells, int Planks, int Wood, int PileWood, int PilePlanks, int Capacity, bool IsLastArea)
{
    // Field by field: the generated equality asks the runtime's comparers, which its first use in a process makes.
    public bool Equals(BotNeeds other) =>
        EmptyCells == other.EmptyCells && Planks == other.Planks && Wood == other.Wood && PileWood == other.PileWood
        && PilePlanks == other.PilePlanks && Capacity == other.Capacity && IsLastArea == other.IsLastArea;

    public override int GetHashCode() => HashCode.Combine(EmptyCells, Planks, Wood, PileWood, PilePlanks, Capacity, IsLastArea);
}

/// <summary>
/// Picks the next errand from the counts alone, so it can be asked every frame and gives the same
/// answer while a step is under way: depositing moves wood into the pile and taking moves planks
/// onto the stack without changing what is on its way to the lane.
/// </summary>
public static class BotPlanner
{
    public static BotErrand Decide(in BotNeeds needs)
    {
        if (needs.IsLastArea) return BotErrand.ReachGoal;
        if (needs.EmptyCells == 0) return BotErrand.CrossGap;
        if (needs.Planks >= needs.EmptyCells) return BotErrand.LayLane;

        var underWay = needs.Planks + needs.PileWood + needs.PilePlanks;
        var missing = needs.EmptyCells - underWay;
        var room = needs.Capacity - needs.Planks - needs.Wood;
        // Wood beyond the lane's need stays on the back for the next area; it only goes when the stack has no room for the planks.
        if (missing <= 0) return room >= needs.EmptyCells - needs.Planks || needs.Wood == 0 ? BotErrand.TakePlanks : BotErrand.DepositWood;
        if (room <= 0 && needs.Wood == 0) return BotErrand.LayLane;
        if (needs.Wood >= missing || room <= 0) return BotErrand.DepositWood;
        return BotErrand.ChopWood;
    }
}
