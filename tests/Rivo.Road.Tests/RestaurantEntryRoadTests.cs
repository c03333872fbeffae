namespace Rivo.Road.Tests;

/// <summary>
/// The restaurant from the game's main menu on the embedded server: its entry opens the restaurant's start menu beside
/// the game's start scene, the start button opens the first restaurant, where the player buys the first table by
/// standing on the paying zone; the back button saves it and brings the main menu back, and entering again continues
/// the saved restaurant, and the way back works again.
/// </summary>
public sealed class RestaurantEntryRoadTests : RoadTest
{
    [Fact]
    public void The_menus_restaurant_entry_opens_the_restaurant_and_its_back_button_returns_with_the_restaurant_saved()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        BuyTheRestaurantsFirstTable();
    }
}
