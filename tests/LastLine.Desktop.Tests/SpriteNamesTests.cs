using LastLine.Desktop.Art;

namespace LastLine.Desktop.Tests;

public sealed class SpriteNamesTests
{
    [Theory]
    [InlineData("Icon_Coin", "Icon_Coin")]
    [InlineData("icon_energy", "Icon_Energy")]
    [InlineData("Texture/UI/main/coin_icon", "Icon_Coin")]
    [InlineData("Texture/UI/main/boss_coin", "Icon_Boss")]
    [InlineData("Texture/UI/skill/BlackHole_btn", "Icon_BlackHole")]
    [InlineData("Texture/UI/head/head_12", "Portrait_12")]
    [InlineData("Portrait_3", "Portrait_3")]
    [InlineData("SlotLocked", "SlotTexture_Locked")]
    [InlineData("SlotOpen", "SlotTexture_Open")]
    [InlineData(@"Texture\UI\slot_lock", "Icon_Lock")]
    [InlineData("Texture/UI/secondary/button_on_01", null)]
    [InlineData("Texture/UI/head/head_0", null)]
    [InlineData("Texture/coins/frame", null)] // only the last part of a path counts
    [InlineData("", null)]
    public void Sprite_paths_map_to_the_picture_that_shows_the_same_thing(string sprite, string? picture) =>
        Assert.Equal(picture, SpriteNames.PictureFor(sprite));
}
