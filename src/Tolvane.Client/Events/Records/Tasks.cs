/*
 * Defines the event records for tasks, sign-ins and the rewards tied to them. Six of the classes
 * have just ActId, TaskId and ItemId, so their class names alone separate an achievement from,
 * say, a daily task. They have no common type below APPCommonData, so code handling them together
 * cannot reach TaskId without knowing the class.
 */
namespace Tolvane.Event.DbModels;

/// <summary>An achievement task.</summary>
public sealed class GameAchieveMentTaskUse : APPCommonData
{
    public int ActId { get; set; }
    public int TaskId { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A daily task.</summary>
public sealed class GameDailyTaskUse : APPCommonData
{
    public int ActId { get; set; }
    public int TaskId { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A first-day reward.</summary>
public sealed class GameFirstDayRewardUse : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// An int, whereas SignTime in GameSignUse is text.
    /// </summary>
    public int SetTime { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A handbook reward.</summary>
public sealed class GameHandBookUse : APPCommonData
{
    public int ActId { get; set; }
    public int Type { get; set; }
    public int HandBook { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A main task.</summary>
public sealed class GameMinaTaskUse : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// The class name says Mina, and since it becomes the event's name, correcting it would report
    /// a different event.
    /// </summary>
    public int TaskId { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A day of the seven-day tasks.</summary>
public sealed class GameSevenTaskDayUse : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// GameSevenTaskUse has the same layout; this class is for a day of the tasks, that one for a
    /// single task.
    /// </summary>
    public int TaskId { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A seven-day task.</summary>
public sealed class GameSevenTaskUse : APPCommonData
{
    public int ActId { get; set; }
    public int TaskId { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A daily sign-in.</summary>
public sealed class GameSignUse : APPCommonData
{
    public int ActId { get; set; }
    public string? SignTime { get; set; } = "";
    /// <summary>
    /// Kept apart from SignTime; neither is worked out from the other.
    /// </summary>
    public int SignDay { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A task reward.</summary>
public sealed class GameTaskRewardUse : APPCommonData
{
    public int ActId { get; set; }
    public int TaskId { get; set; }
    public string? ItemId { get; set; } = "";
}
