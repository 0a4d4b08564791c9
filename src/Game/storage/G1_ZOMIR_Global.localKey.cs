/*
 * Fixes the strings under which the game's values are saved, as compile-time constants with no
 * logic. The string, not the C# identifier, ties a saved value to the code that reads it, so
 * renaming a constant is harmless, while editing its string leaves the value already saved under
 * the old key unread. Strings must also stay distinct: the SQLite store holds one row per key, and
 * a second write replaces the first.
 */
namespace PairLink.Game.Storage;

public static partial class G1_ZOMIR_Global
{
    /// <summary>
    /// Names of the persisted keys. Keys that no screen reads or writes any more stay reserved: the
    /// earlier release's data may still bring values for them.
    /// </summary>
    public static class localKey
    {
        /// <summary>
        /// Differs from LEVEL below only in letter case, yet names another entry: "level" here,
        /// "link_cur_level" there. Picking the wrong one compiles without complaint.
        /// </summary>
        public const string Level = "level";
        public const string POWER = "link_power";
        public const string LEAVETIME = "link_leave_time";
        /// <summary>
        /// Lacks the "link_" prefix, as do the "Key_" settings below, so selecting keys by that
        /// prefix would miss it.
        /// </summary>
        public const string COIN = "Key_Gold";
        public const string STAR = "link_star";
        public const string PICTURE_LOCK = "link_picture_unlock";
        public const string BG_LOCK = "link_bg_unlock";
        public const string CHOOSE_PICTURE = "choose_picture";
        /// <summary>
        /// Separate from BG_CHOOSE_LINK on the next line: "link_choose_bg" and "bg_choose_link" are
        /// two entries and do not share a value.
        /// </summary>
        public const string CHOOSE_BG = "link_choose_bg";
        public const string BG_CHOOSE_LINK = "bg_choose_link";
        public const string SETTING_DARK = "link_setting_dark";
        public const string SETTING_MUSIC = "Key_BgMusic";
        public const string SETTING_EFFECT = "Key_Sound";
        public const string SETTING_VIBRATION = "Key_Vibrate";
        public const string GUIDE_ENTER = "link_guide_enter";
        public const string GUIDE_BOMB = "link_guide_bomb";
        public const string GUIDE_FROZEN = "link_guide_frozen";
        public const string GUIDE_ADD_COIN = "link_guide_add_coin";
        public const string GUIDE_ADD_TIME = "link_guide_add_time";
        public const string GUIDE_FROZEN_TIME = "link_guide_frozen_time";
        public const string GUIDE_SOIL = "link_guide_soil";
        public const string ACHIEVE_GUIDE = "achieve_guide";
        public const string LEVEL = "link_cur_level";
        public const string PLAY_LEVEL = "link_play_level";
        public const string WINNING = "link_winning";
        public const string ACHIEVE_GET_LIST = "achieve_get_list";
        public const string LIKELIST = "link_like_list";
        public const string LEVEL_MODE_PROP_NUM = "link_level_mode_prop_num";
        public const string REGISTER_INFO = "register_info";
        public const string BATTLE_PLAYER_RECORD = "battle_player_record";
        public const string BATTLE_PROP_GUIDE = "battle_prop_guide";
        public const string VIDEO_UNLOCK_TIMES = "link_video_unlock_times";
        public const string PIC_IS_CHOOSE = "link_is_choose";
        public const string OTHER_MODE_PROP = "link_other_mode_prop";
        public const string OTHER_MODE_TODAY_TIMES = "link_other_mode_today_times";
        public const string OTHER_MODE_TIMES_RECORD = "link_other_mode_times_record";
        public const string BOOL_RECORD = "link_bool_record";
        public const string NEW_PIC_UNLOCK = "link_new_pic_unlock";
        public const string NEW_PIC_AND_BG_CHOOSE = "link_new_pic_and_bg_choose";
        public const string ALBUM_UNLOCK = "link_album_unlock_id_list";
        public const string ALBUM_CHOOSE_LIST = "link_album_choose_list";
        public const string ALBUM_LOCK_VIDEO_TIMES = "link_album_lock_video_times";
        /// <summary>
        /// Begins with the whole of LEVEL's string, "link_cur_level", so keys have to be matched in
        /// full, not by prefix.
        /// </summary>
        public const string FAST_MODE_LEVEL = "link_cur_level_fast_mode";
    }
}
