namespace Airfare.Game.Settings;

/// <summary>A value picked from a list (window mode, frame cap, on and off); stepping wraps around.</summary>
internal sealed class ChoiceRow<T>(Func<IReadOnlyList<T>> options, Func<T> get, Action<T> set, Func<T, string> name) : SettingRow
{
    public override void Step(int direction)
    {
        var list = options();
        if (list.Count == 0) return;
        var i = IndexOf(list, get());
        i = i < 0 ? (direction > 0 ? 0 : list.Count - 1) : ((i + direction) % list.Count + list.Count) % list.Count;
        set(list[i]);
    }

    public override void Refresh() => Text.Text = name(get());

    private static int IndexOf(IReadOnlyList<T> list, T value)
    {
        for (var i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }
}
