/*
 * Polls the scroll wheel each frame and swaps which of two camera objects is active, hiding the
 * hand with the second; a frame without scrolling leaves the view as it stands.
 */
namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>The scroll wheel switches between the board-and-hand view and the close view of the board.</summary>
public sealed class CameraController : Component
{
    public GameObject CVcamera1 = null!;
    public GameObject CVcamera2 = null!;
    public GameObject HandsCard = null!;

    protected override void Update()
    {
        var wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel > 0)
        {
            CVcamera1.SetActive(false);
            CVcamera2.SetActive(true);
            HandsCard.SetActive(false);
            BattleUIController.cardSprite = null;
        }
        else if (wheel < 0)
        {
            CVcamera1.SetActive(true);
            CVcamera2.SetActive(false);
            // In EndGame the camera still switches back, but a hand hidden by scrolling up stays
            // hidden.
            if (GameController.instance.gameStage != GameStage.EndGame) HandsCard.SetActive(true);
        }
    }
}
