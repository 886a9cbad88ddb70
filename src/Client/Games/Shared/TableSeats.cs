namespace Client.Games.Shared;

/// <summary>The objects every card table seat has: taken and empty faces, picture, name, wallet and turn bar.</summary>
public class TableSeatView
{
    public SceneObject root = null!, occupied = null!, empty = null!;
    public Image avatar = null!, bar = null!, barBack = null!;
    public Label name = null!, wallet = null!, number = null!;

    /// <summary>Shows the taken face of the seat, or the empty one.</summary>
    public void ShowTaken(bool taken)
    {
        occupied.SetActive(taken);
        empty.SetActive(!taken);
    }
}

/// <summary>Where the parts of a seat sit inside it (seat-local rectangles) and the colour of its turn bar.</summary>
public sealed record SeatLayout(Vector2 Size, float PictureX, Rect Plate, Rect Name, Rect Wallet, Rect BarBack, Color Bar, Rect Number);

/// <summary>Builds the common part of a card table seat; each table adds its own badges after.</summary>
public static class SeatBuilder
{
    public static readonly Color Muted = new(1, 1, 1, 0.7f);
    public static readonly Color Gold = Color.FromHex("#FFC94D");
    public static readonly Color Dim = new(0, 0, 0, 0.55f);

    /// <summary>
    /// Seat "Seat i" at <paramref name="at"/> with its "Occupied" face (picture, plate, name, wallet, the
    /// hidden turn bar and number) and its "Empty" face (ring and "Empty").
    /// </summary>
    public static T Build<T>(SceneObject parent, int i, Vector2 at, SeatLayout layout) where T : TableSeatView, new()
    {
        var s = new T();
        s.root = UiBuilder.Node(parent, "Seat " + i);
        s.root.UiRect.At(at.X, at.Y, layout.Size.X, layout.Size.Y);
        s.occupied = UiBuilder.Node(s.root, "Occupied");
        s.occupied.UiRect.Stretch();
        s.empty = UiBuilder.Node(s.root, "Empty");
        s.empty.UiRect.Stretch();
        var ring = UiBuilder.Panel(s.empty, "Ring", new Color(1, 1, 1, 0.1f));
        ring.CircleMask = true;
        ring.Object.UiRect.At(layout.PictureX, 0, 64, 64);
        var emptyText = UiBuilder.Label(s.empty, "Text", "Empty", 15, Muted, HAlign.Center);
        emptyText.Object.UiRect.At(0, 68, layout.Size.X, 22);

        s.avatar = UiBuilder.Panel(s.occupied, "Picture", Color.White);
        s.avatar.CircleMask = true;
        s.avatar.OutlineWidth = 2;
        s.avatar.OutlineColor = Gold;
        s.avatar.Object.UiRect.At(layout.PictureX, 0, 64, 64);
        var plate = UiBuilder.Panel(s.occupied, "Plate", Dim, 8);
        At(plate.Object, layout.Plate);
        s.name = UiBuilder.Label(s.occupied, "Name", "", 15, Color.White, HAlign.Center, bold: true);
        At(s.name.Object, layout.Name);
        s.name.Wrap = false;
        s.wallet = UiBuilder.Label(s.occupied, "Wallet", "", 14, Gold, HAlign.Center);
        At(s.wallet.Object, layout.Wallet);
        s.barBack = UiBuilder.Panel(s.occupied, "Bar Back", new Color(1, 1, 1, 0.15f), 5);
        At(s.barBack.Object, layout.BarBack);
        s.bar = UiBuilder.Panel(s.barBack.Object, "Bar", layout.Bar, 5);
        s.bar.Fill = FillMethod.Horizontal;
        s.bar.Object.UiRect.Stretch();
        s.number = UiBuilder.Label(s.occupied, "Number", "", 15, Color.White, HAlign.Center, bold: true);
        At(s.number.Object, layout.Number);
        s.barBack.Object.SetActive(false);
        s.number.Object.SetActive(false);
        return s;
    }

    static void At(SceneObject o, Rect r) => o.UiRect.At(r.X, r.Y, r.Width, r.Height);
}
