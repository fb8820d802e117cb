/*
 * Checks how tasks gain progress, complete, reorder and lead to follow-up tasks. TaskManager keeps
 * one progress text per task kind, such as "4/5", while the task entries themselves live in
 * GameData.tasks. A report or stage check advances the text; on reaching the target it marks an
 * entry done, moves it to the front of the list and runs its follow-up. Both singletons are
 * static, so the constructor resets the manager and loads new game data before any task is added.
 */
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

[Collection(SaveCollection.Name)]
public class TaskManagerTests : IDisposable
{
    readonly TaskManager tm;
    readonly GameData data;

    public TaskManagerTests()
    {
        TaskManager.Reset();
        data = GameData.Load(null);
        tm = TaskManager.Get();
    }

    /// <summary>
    /// The hooks are static and capture a test's locals, so they are cleared here even when an
    /// assertion fails midway.
    /// </summary>
    public void Dispose()
    {
        ProgressSignals.Toast = null;
        ProgressSignals.ShowPage = null;
        TaskManager.Reset();
    }

    /// <summary>
    /// The count is not clamped: 4 + 10 against a target of 5 is stored as 14/5. Once the count has
    /// reached the target a further advance adds nothing, so 14/5 stays 14/5 but still reports
    /// reached.
    /// </summary>
    [Theory]
    [InlineData("4/5", 10, "14/5", true)]
    [InlineData("14/5", 10, "14/5", true)]
    [InlineData("0/20", 1, "1/20", false)]
    [InlineData("19/20", 1, "20/20", true)]
    public void Advancing_passes_the_target_once_then_stops(string before, int n, string after, bool reached)
    {
        Assert.Equal(after, TaskManager.AdvanceText(before, n, out var r));
        Assert.Equal(reached, r);
    }

    [Fact]
    public void Chest_report_completes_and_later_reports_change_nothing()
    {
        // Occupies the first place, so that finding the chest task at index 0 later proves it was
        // moved.
        tm.AddTask(TaskKind.KillEnemies, 20, null);
        var chests = tm.AddTask(TaskKind.OpenChests, 5, null);
        tm.ReportChestsOpened(4);
        Assert.Equal(0, chests.doneFlag);
        tm.ReportChestsOpened(10);
        Assert.Equal("14/5", tm.progress[(int)TaskKind.OpenChests]);
        Assert.Equal(1, chests.doneFlag);
        Assert.Same(chests, data.tasks[0]);
        tm.ReportChestsOpened(3);
        Assert.Equal("14/5", tm.progress[(int)TaskKind.OpenChests]);
        // With a null follow-up, completion adds no entry: the kill task and the chest task are
        // still the only two.
        Assert.Equal(2, data.tasks.Count);
    }

    /// <summary>
    /// The progress text is created by AddTask. Without it a report must neither fail nor start
    /// counting.
    /// </summary>
    [Fact]
    public void Report_without_a_progress_text_does_nothing()
    {
        tm.ReportDigs(3);
        Assert.Null(tm.progress[(int)TaskKind.Dig]);
        Assert.Empty(data.tasks);
    }

    [Fact]
    public void Two_stage_tasks_complete_one_at_a_time_against_the_latest_target()
    {
        var first = tm.AddTask(TaskKind.ReachStage, 3, null);
        var second = tm.AddTask(TaskKind.ReachStage, 8, null); // rewrites the target to 8
        data.stage = 5;
        tm.CheckStageTask();
        // Stage 5 is past the first task's own target of 3, but both tasks share the one text,
        // which now says 8, so neither completes.
        Assert.Equal((0, 0), (first.doneFlag, second.doneFlag));
        data.stage = 9;
        tm.CheckStageTask();
        // Stage 9 satisfies both, yet one check completes a single task, the one added first; the
        // second needs another call.
        Assert.Equal((1, 0), (first.doneFlag, second.doneFlag));
        tm.CheckStageTask();
        Assert.Equal((1, 1), (first.doneFlag, second.doneFlag));
        Assert.Same(second, data.tasks[0]); // a later completion goes in front of the earlier one
    }

    [Fact]
    public void Starting_stage_task_grants_draw_currency_at_once_and_puts_a_draw_task_second()
    {
        tm.AddTask(TaskKind.KillEnemies, 20, null);
        var gk = tm.AddTask(TaskKind.ReachStage, 5, TaskManager.followDraws);
        // Its follow-up must not run, because the dig task is not the one being completed.
        tm.AddTask(TaskKind.Dig, 20, TaskManager.followStageA);
        int before = data.refineCurrency;
        data.stage = 6;
        tm.CheckStageTask();
        Assert.Equal(before + TaskManager.FollowDrawsGrant, data.refineCurrency);
        Assert.Same(gk, data.tasks[0]);
        // The follow-up goes in directly behind the finished task and ahead of the kill and dig
        // tasks that were there before.
        Assert.Equal(TaskKind.DrawHeroes, data.tasks[1].feature);
        Assert.Equal("0/20", tm.progress[(int)TaskKind.DrawHeroes]);
    }

    [Fact]
    public void Stage_follow_ups_build_the_next_stage_targets()
    {
        var dig = tm.AddTask(TaskKind.Dig, 1, TaskManager.followStageA);
        tm.ReportDigs(1);
        Assert.Equal(1, dig.doneFlag);
        Assert.Equal(TaskKind.ReachStage, data.tasks[1].feature);
        // Stage progress is the bare target without a slash, unlike the counted kinds, because it
        // is compared with data.stage.
        Assert.Equal("10", tm.progress[(int)TaskKind.ReachStage]);
        Assert.Equal("通关关卡 2-5", data.tasks[1].Description());
    }

    [Fact]
    public void Saved_tasks_reload_with_state_follow_up_and_progress()
    {
        tm.AddTask(TaskKind.OpenChests, 5, null);
        tm.AddTask(TaskKind.ClearFloor, 1, TaskManager.followStageB);
        tm.ReportChestsOpened(2);
        tm.ReportFloorCleared();
        var progressJson = tm.ProgressJson();
        var texts = data.tasks.Select(t => t.ToText()).ToList();
        Assert.Contains("10_1_followStageB", texts);

        // The tm and data fields still refer to the old objects after this, so the rest of the
        // test works only with fresh and again.
        TaskManager.Reset();
        var fresh = GameData.Load(null);
        var again = TaskManager.Get();
        again.LoadProgress(progressJson);
        foreach (var t in texts) fresh.tasks.Add(TaskEntry.FromText(t));
        // Compares the whole list, so the order of the entries has to survive as well as their
        // contents.
        Assert.Equal(texts, fresh.tasks.Select(t => t.ToText()));
        var chests = fresh.tasks.Single(t => t.feature == TaskKind.OpenChests);
        Assert.Equal("开启宝箱 2/5", chests.Description());
        Assert.Equal(0, chests.doneFlag);
    }

    /// <summary>
    /// The base is multiplied by the number after the slash, 100 × 3 = 300. With no slash, or a
    /// suffix that is no number, the factor is 1.
    /// </summary>
    [Theory]
    [InlineData("gemstone", 100, 100)]
    [InlineData("gemstone/3", 100, 300)]
    [InlineData("gemstone/x", 100, 100)]
    public void Reward_amount_multiplies_by_the_number_after_a_slash(string name, int baseAmount, int expected)
    {
        var e = new TaskEntry { rewardName = name, rewardBase = baseAmount };
        Assert.Equal(expected, e.RewardAmount());
    }

    [Fact]
    public void Jump_sets_the_guide_path_or_shows_a_toast()
    {
        string? toast = null;
        int? page = null;
        ProgressSignals.Toast = t => toast = t;
        ProgressSignals.ShowPage = p => page = p;

        tm.BuildTask(TaskKind.KillEnemies, 20, null).Jump();
        Assert.Equal(TaskTexts.NoJump, toast);

        tm.BuildTask(TaskKind.UpgradeSkill, 1, null).Jump();
        Assert.Equal(new[] { "guideHeroes", "guideHeroCard", "guideSkillUp" }, tm.pendingGuides);
        Assert.Equal(0, page);

        // Cleared so that the 0 left by the previous jump cannot be mistaken for a new ShowPage
        // call.
        page = null;
        tm.BuildTask(TaskKind.Dig, 5, null).Jump();
        // The second jump replaces the three guides of the first rather than adding to them.
        Assert.Equal(new[] { "guideDig" }, tm.pendingGuides);
        Assert.Equal(-1, tm.guidePage);
        Assert.Null(page);
    }

    [Fact]
    public void Damaged_progress_text_does_not_break_reports()
    {
        tm.AddTask(TaskKind.KillEnemies, 3, null);
        tm.progress[(int)TaskKind.KillEnemies] = "garbage/3";
        tm.ReportKills(1);
        // The unreadable count restarts at 0 and the target 3 is kept. The kill in this report is
        // lost, but the next report counts normally and 0 + 3 completes the task.
        Assert.Equal("0/3", tm.progress[(int)TaskKind.KillEnemies]);
        tm.ReportKills(3);
        Assert.Equal(1, data.tasks[0].doneFlag);
    }
}
