using Derbyfield.Game.Menus;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Menu;

/// <summary>The garage's name plate: the name of the vehicle on show.</summary>
public sealed class GarageLabel : Script
{
    public Text? label;
    public string[] names = [];
    private int shown = -1;

    protected override void Update()
    {
        int i = swipejhaz.currentIndex;
        if (i == shown || label is null || i < 0 || i >= names.Length)
            return;
        shown = i;
        label.Value = names[i];
    }
}
