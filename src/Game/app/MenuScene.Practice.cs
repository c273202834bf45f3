using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public static partial class MenuScene
{
    // Beside the play button, and usable when it is: a practice of the chosen song that loops its sections.
    private static void PracticeButton(SceneObject card, ManagementMenu menu)
    {
        var button = UiKit.Button(card, LabelKeys.button_practice, LabelKeys.button_practice, UiPalette.Accent, new Vector2(230, 100));
        Place(button, new Vector2(ChoiceRight + 370, -305), new Vector2(230, 100));
        button.GetComponent<Button>()!.OnClick(menu.PracticeSong);
        button.AddComponent(new DisabledLook { button = menu.button_play_song, image = button.GetComponent<Image>()! });
    }
}
