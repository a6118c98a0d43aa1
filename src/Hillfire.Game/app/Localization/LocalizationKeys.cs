/*
 * Holds the strings that callers hand to Localizer, which looks each one up in the current
 * language's table and then in the table of the device's language. Translate answers a key missing
 * from both with a warning and the key itself, so "Common.Close" would appear on screen. The part
 * before the first dot is the nested class's name; the rest is usually the constant's name. Tables
 * are matched on the value, so a changed value needs the same change in them, while renaming a
 * constant touches only code. Garage.CarName is the one place that builds a key at run time.
 */
namespace Hillfire.Game.App.Localization;

/// <summary>Every key of the language tables, grouped by the window that shows it.</summary>
public static class LocalizationKeys
{
    /// <summary>
    /// A changed translation here shows wherever the key is used. Text that needs other wording in
    /// one window gets a key in that window's group, as Garage.Buy stands beside Common.Buy.
    /// </summary>
    public static class Common
    {
        public const string Close = "Common.Close";
        public const string Ok = "Common.Ok";
        public const string Back = "Common.Back";
        public const string Yes = "Common.Yes";
        public const string No = "Common.No";
        public const string Buy = "Common.Buy";
        public const string Cancel = "Common.Cancel";
        public const string Claim = "Common.Claim";
        public const string WatchVideo = "Common.WatchVideo";
    }

    /// <summary>
    /// Some entries share a word with a group of their own: Settings.Credits and Credits.Title are
    /// separate table entries, as are Settings.ClearProgress and ClearProgress.Title, so
    /// translating one leaves the other as it was.
    /// </summary>
    public static class Settings
    {
        public const string Title = "Settings.Title";
        /// <summary>
        /// The on and off states are two whole texts, not a label plus a word, so code picks the
        /// key by state and a language may word each freely.
        /// </summary>
        public const string AudioOn = "Settings.AudioOn";
        public const string AudioOff = "Settings.AudioOff";
        public const string SignIn = "Settings.SignIn";
        public const string SignOut = "Settings.SignOut";
        public const string Language = "Settings.Language";
        public const string LanguageName = "Settings.LanguageName";
        public const string Notifications = "Settings.Notifications";
        public const string Controls = "Settings.Controls";
        public const string LeftHand = "Settings.LeftHand";
        public const string RightHand = "Settings.RightHand";
        public const string Credits = "Settings.Credits";
        public const string ClearProgress = "Settings.ClearProgress";
        public const string Privacy = "Settings.Privacy";
        public const string Developer = "Settings.Developer";
    }

    /// <summary>The settings' controls page: rebinding the race controls.</summary>
    public static class ControlsPage
    {
        public const string Keyboard = "ControlsPage.Keyboard";
        public const string Gamepad = "ControlsPage.Gamepad";
        public const string TiltBack = "ControlsPage.TiltBack";
        public const string TiltForward = "ControlsPage.TiltForward";
        public const string Brake = "ControlsPage.Brake";
        public const string Shoot = "ControlsPage.Shoot";
        public const string Special = "ControlsPage.Special";
        /// <summary>
        /// Differs from the key above by its last digit alone. The lookup takes the whole key, so
        /// neither entry stands in for the other when one is missing.
        /// </summary>
        public const string Special2 = "ControlsPage.Special2";
        public const string Pause = "ControlsPage.Pause";
        public const string Hint = "ControlsPage.Hint";
        public const string PressKey = "ControlsPage.PressKey";
        public const string PressButton = "ControlsPage.PressButton";
        public const string Listening = "ControlsPage.Listening";
        public const string Moved = "ControlsPage.Moved";
        public const string Reserved = "ControlsPage.Reserved";
        public const string WrongKind = "ControlsPage.WrongKind";
        public const string ResetDone = "ControlsPage.ResetDone";
        public const string Defaults = "ControlsPage.Defaults";
    }

    /// <summary>The settings' sound and display page.</summary>
    public static class SoundPage
    {
        /// <summary>
        /// Separate from Settings.Title, so the heading of this page is translated on its own.
        /// </summary>
        public const string Title = "SoundPage.Title";
        public const string Master = "SoundPage.Master";
        public const string Music = "SoundPage.Music";
        public const string Effects = "SoundPage.Effects";
        public const string Muted = "SoundPage.Muted";
        public const string WindowSize = "SoundPage.WindowSize";
        public const string Fullscreen = "SoundPage.Fullscreen";
        public const string FrameCap = "SoundPage.FrameCap";
        public const string NoCap = "SoundPage.NoCap";
        public const string Fps = "SoundPage.Fps";
    }

    /// <summary>Names of keys that are words rather than the letter or sign printed on them.</summary>
    public static class KeyCaps
    {
        /// <summary>
        /// A cap without an entry cannot be translated: "KeyCaps.A", if no table holds it, would
        /// come back from Localizer.Translate unchanged, with a warning logged.
        /// </summary>
        public const string Space = "KeyCaps.Space";
        public const string Enter = "KeyCaps.Enter";
        public const string Tab = "KeyCaps.Tab";
        public const string Backspace = "KeyCaps.Backspace";
        /// <summary>
        /// Left and right keys have a full entry each, so no code has to join a side and a key name
        /// in an order that suits just some languages.
        /// </summary>
        public const string LeftShift = "KeyCaps.LeftShift";
        public const string RightShift = "KeyCaps.RightShift";
        public const string LeftControl = "KeyCaps.LeftControl";
        public const string RightControl = "KeyCaps.RightControl";
        public const string Insert = "KeyCaps.Insert";
        public const string Delete = "KeyCaps.Delete";
        public const string Home = "KeyCaps.Home";
        public const string End = "KeyCaps.End";
        public const string PageUp = "KeyCaps.PageUp";
        public const string PageDown = "KeyCaps.PageDown";
        public const string Escape = "KeyCaps.Escape";
        public const string NumPad = "KeyCaps.NumPad";
        /// <summary>
        /// Also the beginning of the two keys below, but not a fall-back for them: a missing
        /// "KeyCaps.PadStart" yields that key, not the text of "KeyCaps.Pad".
        /// </summary>
        public const string Pad = "KeyCaps.Pad";
        public const string PadStart = "KeyCaps.PadStart";
        public const string PadBack = "KeyCaps.PadBack";
    }

    /// <summary>The developer panel of a --dev run.</summary>
    public static class Dev
    {
        /// <summary>
        /// These go through the same lookup as the players' texts, so a label without a table entry
        /// would read "Dev.Title" and the like.
        /// </summary>
        public const string Title = "Dev.Title";
        public const string UnlockAllLevels = "Dev.UnlockAllLevels";
        public const string UnlockNextLevel = "Dev.UnlockNextLevel";
        public const string UnlockAllVehicles = "Dev.UnlockAllVehicles";
        public const string ResetTutorial = "Dev.ResetTutorial";
        public const string SkipTutorial = "Dev.SkipTutorial";
        public const string ShowHideLog = "Dev.ShowHideLog";
    }

    /// <summary>
    /// Settings has a constant of the same name. Inside that class the bare name Credits means the
    /// constant, so this group must be written there as LocalizationKeys.Credits.
    /// </summary>
    public static class Credits
    {
        public const string Title = "Credits.Title";
        public const string Team = "Credits.Team";
        public const string Thanks = "Credits.Thanks";
        public const string Fonts = "Credits.Fonts";
    }

    /// <summary>
    /// The confirming answer has its own key instead of Common.Yes or Common.Ok, so it can name the
    /// action without changing those words elsewhere.
    /// </summary>
    public static class ClearProgress
    {
        public const string Title = "ClearProgress.Title";
        public const string Message = "ClearProgress.Message";
        public const string Confirm = "ClearProgress.Confirm";
    }

    public static class Exit
    {
        public const string Title = "Exit.Title";
        public const string Message = "Exit.Message";
        public const string Quit = "Exit.Quit";
        public const string Stay = "Exit.Stay";
    }

    /// <summary>
    /// Holds a heading and a body but no button word; a button beside them has to take its key from
    /// another group, such as Common.Ok.
    /// </summary>
    public static class NoVideo
    {
        public const string Title = "NoVideo.Title";
        public const string Message = "NoVideo.Message";
    }

    public static class Consent
    {
        public const string Title = "Consent.Title";
        public const string Message = "Consent.Message";
        public const string Accept = "Consent.Accept";
        public const string Decline = "Consent.Decline";
    }

    /// <summary>
    /// A group for a single key keeps the rule that the class name is the first part of the key.
    /// </summary>
    public static class Loading
    {
        public const string Text = "Loading.Text";
    }

    /// <summary>
    /// The two entries are whole texts and neither backs up the other: if InUse is missing from the
    /// tables, its key is shown and not the text of Message.
    /// </summary>
    public static class SaveFailed
    {
        public const string Message = "SaveFailed.Message";
        public const string InUse = "SaveFailed.InUse";
    }

    public static class Start
    {
        /// <summary>
        /// Start.Play, Garage.Play and LevelMenu.Play are three entries. To keep one word for all
        /// of them, change all three in each table.
        /// </summary>
        public const string Play = "Start.Play";
        public const string FreeSpin = "Start.FreeSpin";
        public const string Achievements = "Start.Achievements";
        public const string Leaderboards = "Start.Leaderboards";
        public const string SavedGames = "Start.SavedGames";
        public const string Tagline = "Start.Tagline";
        public const string SignedIn = "Start.SignedIn";
        public const string TestAds = "Start.TestAds";
        public const string TestStore = "Start.TestStore";
    }

    public static class Notification
    {
        /// <summary>
        /// Title and Label entries belong together by the shared start of their names, here
        /// DailyBonus. Nothing in the code ties the halves, so add or rename them as a pair.
        /// </summary>
        public const string DailyBonusTitle = "Notification.DailyBonusTitle";
        public const string DailyBonusLabel = "Notification.DailyBonusLabel";
        public const string WeekDidNotPlayTitle = "Notification.WeekDidNotPlayTitle";
        public const string WeekDidNotPlayLabel = "Notification.WeekDidNotPlayLabel";
    }

    public static class DailyBonus
    {
        public const string Title = "DailyBonus.Title";
        public const string Hint = "DailyBonus.Hint";
        public const string Day = "DailyBonus.Day";
        public const string Today = "DailyBonus.Today";
        public const string GiftTitle = "DailyBonus.GiftTitle";
        /// <summary>
        /// Result.Double is a separate entry, so the two offers may be worded differently.
        /// </summary>
        public const string Double = "DailyBonus.Double";
    }

    /// <summary>
    /// Restart and Menu exist again under Result. A new wording for the pause texts does not reach
    /// those entries.
    /// </summary>
    public static class Race
    {
        public const string Paused = "Race.Paused";
        public const string Resume = "Race.Resume";
        public const string Restart = "Race.Restart";
        public const string Menu = "Race.Menu";
        public const string Go = "Race.Go";
    }

    public static class RaceLevel
    {
        public const string BadLanding = "RaceLevel.BadLanding";
        /// <summary>
        /// The colon is part of the key. "RaceLevel.Price" without it is a different string and
        /// would not find this entry, so use the constant and do not type the key from its name.
        /// </summary>
        public const string Price = "RaceLevel.Price:";
    }

    /// <summary>
    /// Not to be confused with the constant Tutorial.FlipText, whose value is "Tutorial.FlipText";
    /// the keys of this group begin with "FlipText.". DoubleFlip, TripleFlip and MegaFlip also have
    /// entries under Achievements, translated apart from these.
    /// </summary>
    public static class FlipText
    {
        public const string Flip = "FlipText.Flip";
        public const string DoubleFlip = "FlipText.DoubleFlip";
        public const string TripleFlip = "FlipText.TripleFlip";
        public const string MegaFlip = "FlipText.MegaFlip";
    }

    /// <summary>
    /// These are single constants and not a list, so adding one here does not by itself bring it
    /// into code that names its choices one by one.
    /// </summary>
    public static class KillText
    {
        /// <summary>
        /// The spelling is part of the key, here as in ThatsHurts below. Changing a letter in the
        /// constant alone would leave the table's entry out of reach.
        /// </summary>
        public const string AstaLaVista = "KillText.AstaLaVista";
        public const string BadMove = "KillText.BadMove";
        public const string ByeBye = "KillText.ByeBye";
        public const string GiveEmHell = "KillText.GiveEmHell";
        public const string Gotcha = "KillText.Gotcha";
        public const string Kaboom = "KillText.Kaboom";
        public const string Ouch = "KillText.Ouch";
        public const string SeeYa = "KillText.SeeYa";
        public const string ThatsHurts = "KillText.ThatsHurts";
        public const string Yeah = "KillText.Yeah";
    }

    /// <summary>
    /// A different group from Result below: "RaceResult.Level" and "Result.Menu" differ in their
    /// first part, and no key is shared between the two.
    /// </summary>
    public static class RaceResult
    {
        public const string Level = "RaceResult.Level";
        public const string Finished = "RaceResult.Finished";
        public const string Place = "RaceResult.Place";
        public const string Killed = "RaceResult.Killed";
        public const string Money = "RaceResult.Money";
        public const string Gems = "RaceResult.Gems";
        public const string Scores = "RaceResult.Scores";
    }

    public static class Result
    {
        public const string Restart = "Result.Restart";
        public const string Menu = "Result.Menu";
        public const string Double = "Result.Double";
        /// <summary>
        /// A heading of its own beside Double; the two are looked up separately, so one can be
        /// missing while the other is found.
        /// </summary>
        public const string DoubleTitle = "Result.DoubleTitle";
    }

    public static class Final
    {
        public const string Title = "Final.Title";
        public const string Message = "Final.Message";
        public const string Continue = "Final.Continue";
    }

    /// <summary>
    /// Shoot, Flip and Car each have a Title and a Text entry, while Drive, GotIt and Shielded
    /// stand alone. Code that forms a pair by suffix must leave those three out.
    /// </summary>
    public static class Tutorial
    {
        public const string Drive = "Tutorial.Drive";
        public const string ShootTitle = "Tutorial.ShootTitle";
        public const string ShootText = "Tutorial.ShootText";
        public const string FlipTitle = "Tutorial.FlipTitle";
        public const string FlipText = "Tutorial.FlipText";
        public const string CarTitle = "Tutorial.CarTitle";
        public const string CarText = "Tutorial.CarText";
        public const string GotIt = "Tutorial.GotIt";
        public const string Shielded = "Tutorial.Shielded";
    }

    /// <summary>
    /// The titles and descriptions of the single boosters are not here but under Shop, for example
    /// Shop.BoosterAmmoTitle.
    /// </summary>
    public static class Boosters
    {
        public const string Title = "Boosters.Title";
        public const string Hint = "Boosters.Hint";
        public const string Start = "Boosters.Start";
        public const string TutorialText = "Boosters.TutorialText";
    }

    public static class MiniShop
    {
        public const string Title = "MiniShop.Title";
        public const string Message = "MiniShop.Message";
    }

    public static class Shop
    {
        /// <summary>
        /// The booster keys have three parts, so the constant's name is not the end of its key:
        /// BoosterMinaTitle stands for "Shop.Booster.MinaTitle". A key put together from the class
        /// and constant names would be "Shop.BoosterMinaTitle", which is a different string.
        /// </summary>
        public const string BoosterMinaTitle = "Shop.Booster.MinaTitle";
        public const string BoosterMinaInfo = "Shop.Booster.MinaInfo";
        public const string BoosterCarTitle = "Shop.Booster.CarTitle";
        public const string BoosterCarInfo = "Shop.Booster.CarInfo";
        public const string BoosterAmmoTitle = "Shop.Booster.AmmoTitle";
        public const string BoosterAmmoInfo = "Shop.Booster.AmmoInfo";
        public const string BoosterArmorTitle = "Shop.Booster.ArmorTitle";
        public const string BoosterArmorInfo = "Shop.Booster.ArmorInfo";
        /// <summary>
        /// Also in three parts, with Special in the middle; the keys after it return to the
        /// two-part form.
        /// </summary>
        public const string SpecialBonusSlot = "Shop.Special.BonusSlot";
        public const string Title = "Shop.Title";
        public const string MoneyTab = "Shop.MoneyTab";
        public const string SpecialTab = "Shop.SpecialTab";
        public const string FreeCoins = "Shop.FreeCoins";
        public const string FreeGems = "Shop.FreeGems";
        /// <summary>
        /// From here on the entries come in pairs of Title and Message, one pair for each case:
        /// Confirm, NoGems, NoMoney and NoFuel. A new case needs both halves in the tables.
        /// </summary>
        public const string ConfirmTitle = "Shop.ConfirmTitle";
        public const string ConfirmMessage = "Shop.ConfirmMessage";
        public const string NoGemsTitle = "Shop.NoGemsTitle";
        public const string NoGemsMessage = "Shop.NoGemsMessage";
        public const string NoMoneyTitle = "Shop.NoMoneyTitle";
        public const string NoMoneyMessage = "Shop.NoMoneyMessage";
        public const string NoFuelTitle = "Shop.NoFuelTitle";
        public const string NoFuelMessage = "Shop.NoFuelMessage";
    }

    public static class Garage
    {
        public const string Play = "Garage.Play";
        public const string Buy = "Garage.Buy";
        /// <summary>
        /// Upgrade and Upgrading are separate entries because one form cannot be derived from the
        /// other by code in every language.
        /// </summary>
        public const string Upgrade = "Garage.Upgrade";
        public const string Shop = "Garage.Shop";
        public const string Spin = "Garage.Spin";
        public const string Upgrading = "Garage.Upgrading";
        public const string Engine = "Garage.Engine";
        public const string Wheel = "Garage.Wheel";
        public const string Weapon = "Garage.Weapon";
        public const string Armor = "Garage.Armor";
        /// <summary>
        /// The key of a part's description is the part's key plus "Info", so "Garage.Engine" goes
        /// with "Garage.EngineInfo". Keep this pattern when adding a part, since the shared name is
        /// all that links the two.
        /// </summary>
        public const string EngineInfo = "Garage.EngineInfo";
        public const string WheelInfo = "Garage.WheelInfo";
        public const string WeaponInfo = "Garage.WeaponInfo";
        public const string ArmorInfo = "Garage.ArmorInfo";
        public const string Maxed = "Garage.Maxed";
        public const string BuyPreviousCarToUnlock = "Garage.BuyPreviousCarToUnlock";
        /// <summary>
        /// Case, PinkBarb and MrClay also have entries under LevelMenu, such as
        /// "LevelMenu.BossCase". A boss renamed in the tables has to be checked in both groups.
        /// BossFinal has no Defeat entry here.
        /// </summary>
        public const string DefeatCase = "Garage.DefeatCase";
        public const string DefeatPinkBarb = "Garage.DefeatPinkBarb";
        public const string DefeatMrClay = "Garage.DefeatMrClay";
        /// <summary>
        /// The numbers are vehicle indexes counted from 0, and CarName depends on them: CarName(3)
        /// joins "Garage.CarName" and "3" into "Garage.CarName3", the value of CarName3.
        /// Renumbering these constants or changing their common start would part them from the keys
        /// built at run time.
        /// </summary>
        public const string CarName0 = "Garage.CarName0";
        public const string CarName1 = "Garage.CarName1";
        public const string CarName2 = "Garage.CarName2";
        public const string CarName3 = "Garage.CarName3";
        public const string CarName4 = "Garage.CarName4";
        public const string CarName5 = "Garage.CarName5";
        public const string CarName6 = "Garage.CarName6";
        public const string CarName7 = "Garage.CarName7";
        public const string Speed = "Garage.Speed";
        public const string Acceleration = "Garage.Acceleration";

        // Not a const: the consts of this class are exactly the keys of the tables.
        public static readonly string CarNamePrefix = "Garage.CarName";
        /// <summary>
        /// Covers CarName0 to CarName7, so the valid indexes are 0 to 7. CarName does not check its
        /// argument: 8 gives "Garage.CarName8" and -1 gives "Garage.CarName-1", neither of which
        /// has a constant here. A ninth vehicle needs this count raised to 9, a CarName8 constant
        /// and its entry in the tables. Being an int, the count is not itself a key.
        /// </summary>
        public const int CarNameCount = 8;

        /// <summary>The name key of vehicle <paramref name="index"/> ("Garage.CarName3").</summary>
        public static string CarName(int index) => CarNamePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Its keys begin with "Boost." and those of Boosters with "Boosters.", so Boost.Title and
    /// Boosters.Title are two different headings.
    /// </summary>
    public static class Boost
    {
        public const string Title = "Boost.Title";
        public const string Message = "Boost.Message";
        public const string Confirm = "Boost.Confirm";
    }

    /// <summary>
    /// Has no button key, so a button shown with these texts needs one from another group.
    /// </summary>
    public static class NewVehicle
    {
        public const string Title = "NewVehicle.Title";
        public const string Message = "NewVehicle.Message";
    }

    /// <summary>
    /// Just the Shop step has a title key. Code that shows the Upgrade or Wheel step cannot build a
    /// title key by adding "Title", as no such constant exists for them.
    /// </summary>
    public static class GarageTutorial
    {
        public const string Upgrade = "GarageTutorial.Upgrade";
        public const string Shop = "GarageTutorial.Shop";
        public const string ShopTitle = "GarageTutorial.ShopTitle";
        public const string Wheel = "GarageTutorial.Wheel";
    }

    public static class Wheel
    {
        public const string Title = "Wheel.Title";
        public const string Spin = "Wheel.Spin";
        /// <summary>
        /// Start.FreeSpin is a separate entry, so a change of wording has to be made in both.
        /// </summary>
        public const string FreeSpin = "Wheel.FreeSpin";
        public const string GemSpin = "Wheel.GemSpin";
        public const string NextSpin = "Wheel.NextSpin";
        /// <summary>
        /// The heading for the text in the next entry; as in Shop, the pair is linked by its names
        /// alone.
        /// </summary>
        public const string NoFreeSpinTitle = "Wheel.NoFreeSpinTitle";
        public const string NoFreeSpinMessage = "Wheel.NoFreeSpinMessage";
        public const string Won = "Wheel.Won";
    }

    public static class LevelMenu
    {
        public const string Title = "LevelMenu.Title";
        public const string League = "LevelMenu.League";
        public const string Play = "LevelMenu.Play";
        /// <summary>
        /// Boss and BossLocked are general texts, while the four entries from BossCase to BossFinal
        /// each belong to one boss. Code that collects boss names by the "Boss" prefix would catch
        /// these two as well.
        /// </summary>
        public const string Boss = "LevelMenu.Boss";
        public const string BossLocked = "LevelMenu.BossLocked";
        public const string ComingSoon = "LevelMenu.ComingSoon";
        public const string SeaPort = "LevelMenu.SeaPort";
        public const string Mountains = "LevelMenu.Mountains";
        public const string Canyon = "LevelMenu.Canyon";
        public const string FrozenCity = "LevelMenu.FrozenCity";
        public const string BossCase = "LevelMenu.BossCase";
        public const string BossPinkBarb = "LevelMenu.BossPinkBarb";
        public const string BossMrClay = "LevelMenu.BossMrClay";
        public const string BossFinal = "LevelMenu.BossFinal";
    }

    /// <summary>
    /// The first four entries serve the list as a whole; the achievements themselves start at
    /// SuperKill.
    /// </summary>
    public static class Achievements
    {
        public const string Title = "Achievements.Title";
        public const string Unlocked = "Achievements.Unlocked";
        public const string Locked = "Achievements.Locked";
        public const string SignedOut = "Achievements.SignedOut";
        /// <summary>
        /// From here to the end each achievement takes two entries, its name and the same key plus
        /// "Info": "Achievements.SuperKill" and "Achievements.SuperKillInfo". There are 15 such
        /// pairs, and a new achievement needs both keys in the tables.
        /// </summary>
        public const string SuperKill = "Achievements.SuperKill";
        public const string SuperKillInfo = "Achievements.SuperKillInfo";
        public const string MegaKill = "Achievements.MegaKill";
        public const string MegaKillInfo = "Achievements.MegaKillInfo";
        public const string UltraKill = "Achievements.UltraKill";
        public const string UltraKillInfo = "Achievements.UltraKillInfo";
        public const string MonsterKill = "Achievements.MonsterKill";
        public const string MonsterKillInfo = "Achievements.MonsterKillInfo";
        public const string Hunter = "Achievements.Hunter";
        public const string HunterInfo = "Achievements.HunterInfo";
        public const string Killer = "Achievements.Killer";
        public const string KillerInfo = "Achievements.KillerInfo";
        public const string Assassin = "Achievements.Assassin";
        public const string AssassinInfo = "Achievements.AssassinInfo";
        public const string DoubleFlip = "Achievements.DoubleFlip";
        public const string DoubleFlipInfo = "Achievements.DoubleFlipInfo";
        public const string TripleFlip = "Achievements.TripleFlip";
        public const string TripleFlipInfo = "Achievements.TripleFlipInfo";
        public const string MegaFlip = "Achievements.MegaFlip";
        public const string MegaFlipInfo = "Achievements.MegaFlipInfo";
        public const string Demolisher = "Achievements.Demolisher";
        public const string DemolisherInfo = "Achievements.DemolisherInfo";
        public const string Bomber = "Achievements.Bomber";
        public const string BomberInfo = "Achievements.BomberInfo";
        public const string Strong = "Achievements.Strong";
        public const string StrongInfo = "Achievements.StrongInfo";
        public const string Muscle = "Achievements.Muscle";
        public const string MuscleInfo = "Achievements.MuscleInfo";
        public const string Invincible = "Achievements.Invincible";
        public const string InvincibleInfo = "Achievements.InvincibleInfo";
    }

    public static class Leaderboards
    {
        public const string Title = "Leaderboards.Title";
        public const string TotalKills = "Leaderboards.TotalKills";
        public const string KillsByCar = "Leaderboards.KillsByCar";
        /// <summary>
        /// Uses the same word in its name as Shop.BoosterMinaTitle, yet the two are translated
        /// apart, so keep their wording in step in the tables.
        /// </summary>
        public const string KillsByMina = "Leaderboards.KillsByMina";
        public const string Levels = "Leaderboards.Levels";
        public const string Wins = "Leaderboards.Wins";
        public const string Races = "Leaderboards.Races";
        public const string Player = "Leaderboards.Player";
    }

    public static class RaceHud
    {
        public const string MoreGames = "RaceHud.MoreGames";
        public const string NoFuelTitle = "RaceHud.NoFuelTitle";
        /// <summary>
        /// The body text ends in Text here, while the one under Shop is NoFuelMessage. The suffix
        /// differs between the groups, so a helper that adds "Message" to a name would miss this
        /// key.
        /// </summary>
        public const string NoFuelText = "RaceHud.NoFuelText";
        public const string BuyFuel = "RaceHud.BuyFuel";
    }
}
