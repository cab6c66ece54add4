using Sawbridge.Playtest;

namespace Sawbridge.Tests.Playtest;

/// <summary>The bot's next errand from what it carries, what its piles hold and what its lane still needs.</summary>
public sealed class BotPlannerTests
{
    [Theory]
    // cells, planks, wood, pile wood, pile planks, capacity
    [InlineData(5, 0, 0, 0, 0, 30, BotErrand.ChopWood)] // empty-handed, as after a knock-down far from the bench
    [InlineData(5, 0, 2, 0, 0, 30, BotErrand.ChopWood)] // too little wood for the lane: chop on before the walk to the bench
    [InlineData(5, 0, 6, 0, 0, 30, BotErrand.DepositWood)] // wood for the whole lane
    [InlineData(5, 0, 2, 3, 0, 30, BotErrand.DepositWood)] // the pile makes up what the stack lacks
    [InlineData(5, 0, 4, 0, 5, 30, BotErrand.TakePlanks)] // the planks are sawn: spare wood stays on the back for the next area
    [InlineData(5, 1, 3, 1, 3, 7, BotErrand.DepositWood)] // the stack cannot take the planks with its spare wood on
    [InlineData(3, 3, 0, 2, 0, 30, BotErrand.LayLane)] // a plank for every empty cell, whatever waits in the piles
    [InlineData(8, 0, 6, 0, 0, 6, BotErrand.DepositWood)] // a full stack of wood short of the lane makes room at the pile
    [InlineData(8, 6, 0, 0, 0, 6, BotErrand.LayLane)] // a full stack of planks short of the lane lays what it has
    [InlineData(0, 0, 4, 0, 0, 30, BotErrand.CrossGap)] // the lane is complete, planked by whoever
    public void The_planner_picks_the_errand_that_gets_the_lane_laid(int cells, int planks, int wood, int pileWood, int pilePlanks, int capacity, BotErrand expected) =>
        Assert.Equal(expected, BotPlanner.Decide(new BotNeeds(cells, planks, wood, pileWood, pilePlanks, capacity, IsLastArea: false)));

    [Fact]
    public void In_the_last_area_the_planner_heads_for_the_goal_with_whatever_it_carries() =>
        Assert.Equal(BotErrand.ReachGoal, BotPlanner.Decide(new BotNeeds(0, 2, 5, 0, 0, 30, IsLastArea: true)));
}
