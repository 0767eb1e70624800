namespace Runehold;

/// <summary>The event bus from anywhere: each call finds the dispatcher and quietly does nothing without one.</summary>
public static class ActionExtension
{
    public static ActionEventDispatcher? RegisterActionEvent(ActionEnums.ActionID actionID, Action<object?> callback)
        => ActionEventDispatcher.InstanceAwake()?.RegisterEvent(actionID, callback);

    public static ActionEventDispatcher? RemoveActionEvent(ActionEnums.ActionID actionID, Action<object?> callback)
        => ActionEventDispatcher.InstanceAwake()?.RemoveEvent(actionID, callback);

    public static ActionEventDispatcher? PostActionEvent(ActionEnums.ActionID actionID, object? param = null)
        => ActionEventDispatcher.InstanceAwake()?.PostEvent(actionID, param);

    /// <summary>Posts a tab; its box is shared between posts.</summary>
    public static ActionEventDispatcher? PostActionEvent(ActionEnums.ActionID actionID, TabInventoryId tab)
        => PostActionEvent(actionID, BoxedTab.Of(tab));

    /// <summary>Posts a number; small numbers share their boxes between posts.</summary>
    public static ActionEventDispatcher? PostActionEvent(ActionEnums.ActionID actionID, int value)
        => PostActionEvent(actionID, BoxedInt.Of(value));
}
