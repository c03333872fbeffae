// Stand-in until subsystem 10: the main menu's top and bottom bars; only the top bar's counters as fly targets exist.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The main menu's top bar; its counters are the targets of flying icons.</summary>
public partial class MainUITopBar : Behaviour
{
    public Component? ImgDiamond;
    public Component? ImgCoin;
    public Component? ImgEnergy;
    public Component? TextPlayerLevel;

    public void Init() { }
}

/// <summary>The main menu's bottom tab bar.</summary>
public partial class MainUIBottomBarMenu : Behaviour
{
    public void Init() { }
}
