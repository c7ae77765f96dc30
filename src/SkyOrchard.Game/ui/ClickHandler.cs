using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.UI;

/// <summary>Plays a click effect under every press, on the play field and on buttons alike.</summary>
public sealed class ClickHandler : Component
{
    protected override void OnUpdate()
    {
        var input = World.Input;
        if (!input.PointerPressed)
        {
            return;
        }
        var vfx = GlobalVFX.Instance;
        if (vfx is null)
        {
            return;
        }
        // The effects sit under a parent with its origin at the screen centre and one unit a pixel; the halves
        // are whole pixels, so an odd size loses its half pixel.
        var screen = input.ScreenSize;
        var position = new Vector3(input.PointerPosition.X - (int)screen.X / 2, input.PointerPosition.Y - (int)screen.Y / 2, 0f);
        vfx.Clicks.PlayAt(position);
    }
}
