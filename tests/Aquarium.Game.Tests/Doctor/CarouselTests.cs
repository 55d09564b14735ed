/*
 * Checks the patient carousel: where it comes to rest, how arrows and swipes move it, how cards
 * scale and what a tap chooses. The list's local X position is the central value: card i is
 * centred when X equals First - i * Step, and ScrollRectSnapController keeps these values in
 * snapPositions. An arrow press starts a glide, shown by lerping, while a released swipe first
 * coasts with the ScrollRect's velocity and then glides. The constructor waits until the list
 * rests on the first card, so the tests start from X = First.
 */
using System.Numerics;
using Aquarium.Engine.UI;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The patient carousel of the doctor scene: a card of 400 a patient, spacing 20.</summary>
[Collection("Game")]
public sealed class CarouselTests : IDisposable
{
    private const string Arrows = "Canvas/CharacterSelect/";
    /// <summary>
    /// The distance between the centres of neighbouring cards: 400 of card width plus 20 of
    /// spacing.
    /// </summary>
    private const float Step = 420f;
    private readonly DoctorGame _game = new();

    // One card a patient of the table; the list rests with the first card in the middle.
    private static readonly int Cards = DoctorGame.PatientNumbers.Count();
    /// <summary>
    /// Half the way from the first to the last card. Five cards, for example, would give 4 * 420 /
    /// 2 = 840 and rest positions 840, 420, 0, -420 and -840. Static fields are initialised in the
    /// order they are written, so this must stay below Cards.
    /// </summary>
    private static readonly float First = (Cards - 1) * Step / 2f;

    /// <summary>
    /// X can be compared exactly because a finished glide ends on the rest position itself, not
    /// merely close to it.
    /// </summary>
    public CarouselTests() => _game.RunUntil(() => !_game.Carousel.lerping && _game.Carousel.Transform.LocalPosition.X == First, 5f, "the list rests on the first card");

    public void Dispose() => _game.Dispose();

    private ScrollRectSnapController Carousel => _game.Carousel;

    private float X => Carousel.Transform.LocalPosition.X;

    private Image Arrow(string name) => _game.Game.Get<Image>(Arrows + name);

    private bool Interactable(string name) => _game.Game.Get<Button>(Arrows + name).interactable;

    [Fact]
    public void The_rest_positions_of_the_cards_of_400_with_spacing_20_are_symmetric_about_the_middle()
    {
        Assert.Equal(Cards, Carousel.listOfCharacters.Count);
        Assert.Equal(Enumerable.Range(0, Cards).Select(i => First - i * Step), Carousel.snapPositions);
        Assert.Equal(-First, Carousel.snapPositions[^1]);
        // Half of the 420 step, the point at which the neighbouring card becomes the nearer one.
        Assert.Equal(210f, Carousel.currentCharCheckTemp);
        // There are gaps only between cards, hence one fewer than cards: five would need 5 * 400 +
        // 4 * 20 = 2080. The window around the list is just one card wide.
        Assert.Equal(new Vector2(Cards * 400f + (Cards - 1) * 20f, 500f), ((RectTransform)Carousel.Transform).Size);
        Assert.Equal(new Vector2(400f, 500f), ((RectTransform)Carousel.Transform.Parent!).Size);
        Assert.Equal(new Vector3(1f, 1f, 1f), Carousel.listOfCharacters[0].Transform.LocalScale);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), Carousel.listOfCharacters[1].Transform.LocalScale);
    }

    [Fact]
    public void At_the_first_card_the_back_arrow_is_greyed_and_at_the_last_the_forward_arrow()
    {
        Assert.Equal(0.3f, Arrow("ArrowBack").color.A);
        Assert.False(Interactable("ArrowBack"));
        Assert.Equal(1f, Arrow("ArrowForward").color.A);

        for (var i = 0; i < Cards - 1; i++)
        {
            _game.Game.Click(Arrows + "ArrowForward");
            // Longer than the 0.4 s within which a second press is ignored, so every click in the
            // loop counts.
            _game.RunFor(0.45f);
        }
        _game.RunUntil(() => !Carousel.lerping, 3f, "the list settles");

        Assert.Equal(Cards - 1, Carousel.currentCharacter);
        Assert.Equal(-First, X);
        Assert.Equal(0.3f, Arrow("ArrowForward").color.A);
        Assert.False(Interactable("ArrowForward"));
        Assert.Equal(1f, Arrow("ArrowBack").color.A);
        Assert.True(Interactable("ArrowBack"));

        // A press on the greyed arrow does nothing.
        Carousel.ForwardButtonPressed();
        Assert.Equal(Cards - 1, Carousel.currentCharacter);
    }

    [Fact]
    public void Two_forward_presses_within_0_4_s_step_one_card()
    {
        _game.Game.Click(Arrows + "ArrowForward");
        _game.RunFor(0.2f);
        // Only 0.2 s after the first press, so it must be ignored: the list ends one step on and
        // not two.
        _game.Game.Click(Arrows + "ArrowForward");
        _game.RunUntil(() => !Carousel.lerping, 3f, "the list settles");
        // One more frame is needed because the scales are set from the position at the start of a
        // frame, and the glide has only just landed.
        _game.Step();

        Assert.Equal(1, Carousel.currentCharacter);
        Assert.Equal(First - Step, X);
        Assert.Equal(new Vector3(1f, 1f, 1f), Carousel.listOfCharacters[1].Transform.LocalScale);
        Assert.All(Enumerable.Range(0, Cards).Where(i => i != 1), i => Assert.Equal(new Vector3(0.7f, 0.7f, 1f), Carousel.listOfCharacters[i].Transform.LocalScale));

        _game.RunFor(0.3f);
        _game.Game.Click(Arrows + "ArrowForward");
        _game.RunUntil(() => !Carousel.lerping, 3f, "the list settles again");
        Assert.Equal(2, Carousel.currentCharacter);
    }

    [Fact]
    public void A_position_exactly_between_two_cards_belongs_to_the_lower_index()
    {
        // Exactly 210 units on, cards 0 and 1 are equally far from the middle and the tie goes to
        // card 0. One unit further, at 211, card 1 is nearer.
        Carousel.Transform.LocalPosition = new Vector3(First - Step / 2f, 0f, 0f);
        Carousel.SetCurrentCharacter();
        Assert.Equal(0, Carousel.currentCharacter);

        Carousel.Transform.LocalPosition = new Vector3(First - Step / 2f - 1f, 0f, 0f);
        Carousel.SetCurrentCharacter();
        Assert.Equal(1, Carousel.currentCharacter);
    }

    [Fact]
    public void A_flung_list_coasts_while_it_is_faster_than_100_units_a_second_then_glides_to_the_nearest_card()
    {
        var scroll = _game.Game.Get<ScrollRect>("Canvas/CharacterSelect/Window");
        var from = _game.ScreenOf(Carousel.listOfCharacters[0]);
        _game.Game.Host.PointerDown(from);
        _game.Step();
        // Covers 300 pixels in a tenth of a second and lifts at once, which leaves the list well
        // above the limit of 100 units a second.
        _game.MoveFinger(from - new Vector2(300f, 0f), 0.1f);
        _game.Lift();

        Assert.True(MathF.Abs(scroll.velocity.X) >= 100f);
        var coastingFrames = 0;
        while (MathF.Abs(scroll.velocity.X) >= 100f && coastingFrames < 600)
        {
            // Gliding during the coast would have two movements pull at the list at the same time.
            Assert.False(Carousel.lerping);
            _game.Step();
            coastingFrames++;
        }
        // At least two frames show that there was a coast at all; fewer than 600 show that the
        // loop ended by slowing down and not by its cap.
        Assert.InRange(coastingFrames, 2, 599);
        _game.RunUntil(() => Carousel.lerping, 0.5f, "the list starts to glide once it is slow");
        _game.RunUntil(() => !Carousel.lerping, 3f, "the list rests");
        Assert.Contains(X, Carousel.snapPositions);
        // The exact lookup works because the list comes to rest on a stored value; otherwise
        // IndexOf would return -1.
        Assert.Equal(Carousel.snapPositions.IndexOf(X), Carousel.currentCharacter);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    /// <summary>
    /// The point at 240 lies in a gap: the centred card ends at 200, and the next one, centred at
    /// 420 and scaled to 0.7, begins at 420 - 140 = 280.
    /// </summary>
    public static TheoryData<string, float, float> PanelPoints() => new()
    {
        // where on the board, off every card: offset from the board's centre in design pixels
        { "above the cards", 0f, 300f },
        { "below the cards", 0f, -350f },
        { "between the centred card and the next", 240f, -20f },
        { "by the board's left edge", -520f, 250f },
    };

    [Theory]
    [MemberData(nameof(PanelPoints))]
    public void A_swipe_started_anywhere_on_the_patient_panel_moves_the_carousel_and_a_tap_there_chooses_nothing(string where, float dx, float dy)
    {
        var from = _game.ScreenOf(_game.Game.Find("Canvas/CharacterSelect/Board")) + new Vector2(dx, dy);
        _game.Game.Host.PointerDown(from);
        _game.Step();
        _game.MoveFinger(from - new Vector2(300f, 0f), 0.3f);
        Assert.True(X < First - 200f, where + ": the list follows the finger");
        // The finger rests before it lifts. The 300 pixel drag is past the halfway mark of 210, so
        // card 1 is the nearest.
        _game.RunFor(0.3f);
        _game.Lift();
        // Not gliding is no proof of rest, since the list may still be coasting; the position must
        // be one of the snap positions as well.
        _game.RunUntil(() => !Carousel.lerping && Carousel.snapPositions.Contains(X), 3f, "the list rests");
        Assert.True(Carousel.currentCharacter == 1, $"{where}: at card {Carousel.currentCharacter}");
        Assert.Equal(First - Step, X);

        // Presses and lifts at one point without moving. Choosing a patient would remove
        // CharacterSelect and activate that patient, so both are checked.
        _game.Game.Host.PointerDown(from);
        _game.Step();
        _game.Lift();
        _game.RunFor(0.5f);
        Assert.NotNull(_game.World.Find("Canvas/CharacterSelect"));
        Assert.All(_game.Patients.Children, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Mid_glide_the_two_cards_either_side_of_the_list_position_grow_and_shrink_with_their_distance_from_the_middle()
    {
        _game.Game.Click(Arrows + "ArrowForward");
        // Gliding from the first card to the second, a fifth of the way each frame: a few frames in, it is between them.
        // The scales are set from where the list was when the frame began, before it glides on.
        var x = X;
        // A fifth of the remaining way a frame moves the list 84, 151.2 and then about 205 units.
        // The loop ends on the third, leaving x at the position before it, First - 151.2, which
        // the scales were set from.
        for (var frame = 0; frame < 60 && X >= First - 200f; frame++)
        {
            x = X;
            _game.Step();
        }
        Assert.True(Carousel.lerping);
        Assert.InRange(x, First - 200f, First - 40f);
        // A card 420 from the middle is at 0.7, one in it at 1, and in between in proportion.
        static float Scale(float distance) => MathF.Max(0.7f, 1f - MathF.Abs(distance) * 0.3f / 420f);
        // With x at First - 151.2, card 1 is 268.8 from the middle and has scale 1 - 268.8 * 0.3 /
        // 420 = 0.808, while card 0 has 0.892.
        Assert.Equal(Scale(First - Step - x), Carousel.listOfCharacters[1].Transform.LocalScale.X, 3);
        Assert.Equal(Scale(First - x), Carousel.listOfCharacters[0].Transform.LocalScale.X, 3);
        Assert.InRange(Carousel.listOfCharacters[0].Transform.LocalScale.X, 0.75f, 0.999f);
        Assert.InRange(Carousel.listOfCharacters[1].Transform.LocalScale.X, 0.701f, 0.85f);
        // The third card is still more than 420 from the middle, so the lower limit of 0.7
        // applies.
        Assert.Equal(0.7f, Carousel.listOfCharacters[2].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Tapping_the_centred_card_sets_its_patient_up()
    {
        _game.Game.Click(Arrows + "ArrowForward");
        // Waits out the 0.4 s lock so that the second click counts and the list reaches card 2.
        _game.RunFor(0.45f);
        _game.Game.Click(Arrows + "ArrowForward");
        _game.RunUntil(() => !Carousel.lerping, 3f, "the list settles");
        _game.Game.Host.Click(Carousel.listOfCharacters[2]);
        _game.Step();

        // Cards and patients share their order, so card 2 must activate child 2 and no other, and
        // the selection panel goes away.
        Assert.True(_game.Patients.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(1, _game.Patients.Children.Count(p => p.GameObject.ActiveSelf));
        Assert.Null(_game.World.Find("Canvas/CharacterSelect"));
    }
}
