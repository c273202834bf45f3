using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

// First versions of operations whose full behaviour lives with scoring, panels and the tutorial intro;
// each member here goes when its full version is written.
public partial class ManagementBattle
{
    /// <summary>Switches the player's receptors between intro and normal judgement.</summary>
    public void EnableIntro(bool enable) { }

    /// <summary>Frame task that ends the intro after eight guided presses.</summary>
    public IEnumerator trackIntro()
    {
        yield break;
    }
}
