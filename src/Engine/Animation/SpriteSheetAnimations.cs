namespace Engine;

/// <summary>Turns a sprite sheet's named states into an animator controller (one state per sheet state, the first as default).</summary>
public static class SpriteSheetAnimations
{
    public static AnimationClip ToClip(this SpriteSheetState state) => new(state.Name, state.Frames, state.FrameRate, state.Loop);

    public static AnimatorController ToAnimatorController(this SpriteSheet sheet)
    {
        var controller = AnimatorController.FromClips(sheet.Name, sheet.States.Select(s => s.ToClip()));
        controller.DefaultState = sheet.DefaultState.Name;
        return controller;
    }
}
