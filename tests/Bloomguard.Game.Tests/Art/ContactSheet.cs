/*
 * Collects textures with a scale each and, on Compose, draws them into one picture in the order
 * they were added, row by row.
 */
using Bloomguard.Engine;
using Bloomguard.Game.Art;

namespace Bloomguard.Game.Tests.Art;

/// <summary>Lays sprites out in a grid on a soft backdrop so a person can look at the whole art set at once.</summary>
sealed class ContactSheet
{
    readonly List<(Texture2D tex, float scale)> items = [];
    public void Add(Texture2D tex, float scale = 1) => items.Add((tex, scale));
    public void Add(Sprite s, float scale = 1) => items.Add((s.Texture, scale));

    public Texture2D Compose(int columns, int cell)
    {
        // Rounds up, so 21 items in 10 columns take 3 rows. An empty sheet gives 0, which is
        // raised to 1 below to keep the canvas from having no height.
        int rows = (items.Count + columns - 1) / columns;
        var c = new PaintCanvas(columns * cell, Math.Max(1, rows) * cell);
        c.FillAll(Ink.Vertical(Tint.Rgb(0xBFE6A8), Tint.Rgb(0x8CCB74), 0, c.Height));
        for (int i = 0; i < items.Count; i++)
        {
            var (tex, scale) = items[i];
            // Shrinks a picture to its cell less 6 pixels but does not enlarge it past its own
            // scale. A 200 x 100 texture at scale 1 in a cell of 170 gets 164 / 200 = 0.82.
            float fit = Math.Min(1, Math.Min((cell - 6f) / (tex.Width * scale), (cell - 6f) / (tex.Height * scale))) * scale;
            int w = (int)(tex.Width * fit), h = (int)(tex.Height * fit);
            int x = i % columns * cell + (cell - w) / 2, y = i / columns * cell + (cell - h) / 2;
            c.DrawTexture(tex, x, y, fit);
        }
        return c.ToTexture("contact_sheet");
    }
}
