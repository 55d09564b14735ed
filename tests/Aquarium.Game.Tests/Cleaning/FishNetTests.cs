/*
 * Plays the net of the cleaning game through simulated finger input and checks how it catches,
 * carries and releases fish, and what the last release sets off. xUnit creates a new instance per
 * test, so each gets its own CleaningGame, which the constructor runs until the net has stopped
 * animating. A test presses the net, steers it until a condition holds, and then reads the net's
 * script, the manager and the scene tree. Waits on isAnimating separate one move from the next.
 */
using System.Numerics;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Cleaning;

[Collection("Game")]
public sealed class FishNetTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public FishNetTests() => _game.RunUntil(() => !_game.Net.isAnimating, 2f, "the net has arrived");

    public void Dispose() => _game.Dispose();

    private FishNetScript Net => _game.Net;

    [Fact]
    public void On_the_first_screen_a_fish_outside_the_tank_is_not_caught()
    {
        // A fish that jumped out: it hangs in the air over the help tank.
        var fish = _game.Fish(1);
        _game.Swimming(1).Enabled = false;
        fish.Transform.SetParent(_game.Game.Find("Canvas").Transform);
        // The position is local to the parent, so it is set after the move to the canvas; set
        // earlier, it would count from the old parent.
        fish.Transform.LocalPosition = new Vector3(240, 80, 0);

        _game.Press(_game.NetObject);
        _game.SteerNetFor(() => _game.ScreenOf(fish.Transform.Position), 1.5f);
        // Proves that the bag came within 40 pixels of the fish; without this the checks below
        // would also pass for a net that never got there.
        Assert.True(Vector2.Distance(_game.CentreOf(_game.NetBag), _game.ScreenOf(fish.Transform.Position)) < 40);

        Assert.False(Net.fishInsideNet);
        Assert.Null(Net.currentFish);
        Assert.Equal("Canvas", fish.Transform.Parent!.GameObject.Name);

        // Into the tank, and the first fish touched is caught.
        _game.DipNet();
        // The dip alone may already touch a fish, and then there is nothing left to steer for.
        if (!Net.fishInsideNet)
            _game.SteerNet(() => _game.ScreenOf(_game.NearestFishInTank().Transform.Position), () => Net.fishInsideNet, "the net touches a fish");
        Assert.False(Net.netInsideTank);
        _game.RunUntil(() => Net.currentFish is not null, 1f, "the caught fish is in the net");
        Assert.NotSame(fish, Net.currentFish);
    }

    [Fact]
    public void A_net_carrying_a_fish_does_not_go_back_into_the_tank()
    {
        _game.Press(_game.NetObject);
        _game.DipNet();
        if (!Net.fishInsideNet)
            _game.SteerNet(() => _game.ScreenOf(_game.NearestFishInTank().Transform.Position), () => Net.fishInsideNet, "the net touches a fish");
        // The finger comes off at once: the net goes back to its spawn and the tank is armed
        // again, and the fish still joins the net.
        _game.Lift();
        Assert.True(_game.TankCollider.Enabled);
        _game.RunUntil(() => Net.currentFish is not null && !Net.isAnimating, 2f, "the fish is in the net");

        _game.Press(_game.NetObject);
        _game.SteerNetFor(() => _game.CentreOf(_game.TankCollider), 1.5f);

        // The bag is over the middle of the tank, so the unchanged parent, flag and collider mean
        // that the dip was refused, not that the net fell short.
        Assert.True(Vector2.Distance(_game.CentreOf(_game.NetBag), _game.CentreOf(_game.TankCollider)) < 40);
        Assert.Equal("PlayerObjects", _game.NetObject.Transform.Parent!.GameObject.Name);
        Assert.False(Net.netInsideTank);
        Assert.True(_game.TankCollider.Enabled);
        Assert.Equal(6, _game.NetObject.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void Letting_go_inside_the_tank_sends_the_net_back_to_its_spawn_and_rearms_the_tank()
    {
        // A touched fish would end the stay in the tank, so the fish are parked before the net
        // moves.
        _game.ParkFish();
        _game.Press(_game.NetObject);
        _game.SteerNet(() => _game.CentreOf(_game.TankCollider), () => Net.netInsideTank, "the net goes into the tank");
        Assert.False(_game.TankCollider.Enabled);
        // Every frame of the drag logs the top limit and the target's height before the cap.
        var top = (0.7f * 1080).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A logged line is the limit, four spaces and the height, so it starts with 756 here. The
        // invariant culture keeps the decimal point the same on a machine set to a comma.
        Assert.Contains(_game.Log, l => l == top + "    " + Net.screenPoint.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(-1, _game.NetObject.GetComponent<Canvas>()!.sortingOrder);

        _game.Lift();
        // One frame is enough for the return: the net is put on its spawn position and does not
        // glide there.
        _game.Step();

        Assert.Equal("PlayerObjects", _game.NetObject.Transform.Parent!.GameObject.Name);
        Assert.Equal(_game.Manager.itemSpawnPosition, _game.NetObject.Transform.LocalPosition);
        Assert.Equal("Idle", _game.NetObject.Transform.GetChild(0).GameObject.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        Assert.Equal(6, _game.NetObject.GetComponent<Canvas>()!.sortingOrder);
        Assert.False(Net.netInsideTank);
        Assert.True(_game.TankCollider.Enabled);

        // It is ready to dip in again.
        _game.Press(_game.NetObject);
        _game.SteerNet(() => _game.CentreOf(_game.TankCollider), () => Net.netInsideTank, "the net goes into the tank again");
    }

    [Fact]
    public void After_the_last_fish_is_out_the_bucket_arrives_and_the_water_screen_opens_a_second_later()
    {
        var fishCount = _game.Manager.fishes.Count;
        // Starts at 1 to leave one fish in the tank: with three fish it runs for n = 1 and 2. The
        // last is netted step by step below.
        for (var n = 1; n < fishCount; n++) _game.NetOneFishOut();
        Assert.Equal("BucketHidden", _game.BucketAnimator.CurrentStateName);

        _game.Press(_game.NetObject);
        _game.DipNet();
        if (!Net.fishInsideNet)
            _game.SteerNet(() => _game.ScreenOf(_game.NearestFishInTank().Transform.Position), () => Net.fishInsideNet, "the net touches the last fish");
        _game.RunUntil(() => Net.currentFish is not null && Net.currentFish.Transform.Parent == _game.NetBag.Transform && !Net.isAnimating, 2f, "the fish is in the net");
        _game.SteerNet(() => _game.CentreOf(_game.HelpTankCollider), () => !Net.isHoldingItem, "the net reaches the help tank");
        _game.Step();

        Assert.Equal(fishCount, Net.fishCounter);
        Assert.Equal("BucketArrive", _game.BucketAnimator.CurrentStateName);
        Assert.True(_game.NetObject.Transform.GetChild(0).GameObject.GetComponent<Engine.Animation.Animator>()!.GetBool("NetAway"));
        // The net no longer takes the pointer, so it cannot be grabbed in the second before the
        // screen changes.
        Assert.False(_game.NetObject.GetComponent<CanvasGroup>()!.blocksRaycasts);

        // Brackets the one-second delay: with the single step before, about 0.92 s have passed
        // here and the index is still 1; another 0.15 s makes about 1.07 s and it is 2.
        _game.RunFor(0.9f);
        Assert.Equal(1, _game.Manager.indexOfNextScreen);
        Assert.True(_game.NetObject.ActiveSelf);

        _game.RunFor(0.15f);
        Assert.Equal(2, _game.Manager.indexOfNextScreen);
        Assert.False(_game.NetObject.ActiveSelf);
        Assert.True(_game.Manager.playerObjects[CleaningManager.WaterBucketIndex].ActiveSelf);
        Assert.False(Net.fishesOut);
        Assert.All(_game.Manager.fishes, f => Assert.Same(_game.HelpTank, f.Transform.Parent));
    }

    [Fact]
    public void On_the_last_screen_the_fish_come_back_in_list_order_and_the_reward_follows()
    {
        _game.PlayFishOut();
        _game.RunUntil(() => _game.Manager.indexOfNextScreen == 2, 2f, "the water screen opens");
        _game.SkipTo(9);
        _game.Manager.activateNextScreen();
        _game.RunUntil(() => !Net.isAnimating, 2f, "the net arrives again");
        // The coins are static and outlive a game, so a known start is set; a reward of 10 then
        // gives 35.
        GlobalVariables.coins = 25;

        // The child aims at the last fish of the list each time; the net takes them in order.
        var fishes = _game.Manager.fishes;
        var order = new List<string>();
        // Stops one short of the list: the last fish is brought back by hand below, so that the
        // time after its release can be measured.
        for (var n = 0; n < fishes.Count - 1; n++) order.Add(_game.NetOneFishIn(fishes.Last(f => f.Transform.Parent == _game.HelpTank)).Name);
        Assert.Equal(fishes.SkipLast(1).Select(f => f.Name), order);

        _game.Press(_game.NetObject);
        _game.SteerNet(() => _game.ScreenOf(fishes[^1].Transform.Position), () => Net.fishInsideNet, "the net dips into the help tank");
        _game.Lift();
        _game.RunUntil(() => Net.currentFish == fishes[^1] && !Net.isAnimating, 2f, "the last fish is in the net");
        _game.Press(_game.NetObject);
        _game.SteerNet(() => _game.CentreOf(_game.TankCollider), () => !Net.fishInsideNet, "the net reaches the tank");
        _game.Game.ClearLog();

        // The reward falls between 0.75 and 0.85 s after the release: nothing at the first check,
        // everything at the second.
        _game.RunFor(0.75f);
        Assert.DoesNotContain("Game Over", _game.Log);
        Assert.Equal(25, GlobalVariables.coins);

        _game.RunFor(0.1f);
        // The index stands at 10 when another screen is asked for after the last release; that
        // number is logged as wrong, and the index still moves on to 11.
        Assert.Contains("Wrong indexOfNextScreen 10", _game.Log);
        Assert.Contains("Game Over", _game.Log);
        Assert.Equal(11, _game.Manager.indexOfNextScreen);
        Assert.Equal(35, GlobalVariables.coins);
        Assert.Equal("Success!", _game.Game.Get<Text>(MenuManager.MessageTitlePath).text);
        Assert.Equal("You have earned 10 coins. Now you have: 35 coins.", _game.Game.Get<Text>(MenuManager.MessageTextPath).text);
        Assert.True(_game.Game.Get<Menu>(MenuManager.MessagePath).IsOpen);
        Assert.Null(_game.World.Find(CleaningTutorial.Path));
        Assert.False(_game.NetObject.ActiveSelf);
        Assert.All(_game.Manager.fishes, f => Assert.Same(_game.InsideTank, f.Transform.Parent));
    }
}
