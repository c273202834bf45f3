/*
 * Gives the translation keys compile-time names, so a mistyped key fails the build instead of a
 * lookup at run time. Each value repeats its constant's name letter for letter, and nothing here
 * checks that, so a rename has to change the identifier, the string and the translation files
 * together. The class holds no texts and does no lookup: callers pass a constant to whatever finds
 * the text. Being constants, the values can serve in attributes and case labels, and they are
 * copied into any assembly compiled against this one, which must be rebuilt when a value changes.
 * The order and grouping have no effect at run time.
 */
namespace Stagebeat.Game.Localization;

/// <summary>
/// Every key of the translation files, so that code and scenes name texts without typing them out.
/// Each constant's name is its key.
/// </summary>
public static class LabelKeys
{
    // Loading screen status texts.
    public const string loading_connecting = "loading_connecting";
    /// <summary>
    /// A key apart from sign_in further down, so the loading status and the sign-in label can be
    /// worded differently.
    /// </summary>
    public const string loading_sign_in = "loading_sign_in";
    public const string loading_game = "loading_game";

    // Catalogue entry names: song and week titles.
    public const string tutorial = "tutorial";
    public const string headache = "headache";
    public const string nerves = "nerves";
    /// <summary>
    /// The week keys carry their number in the name, so a further week needs its own constant here
    /// as well as its text. The plural weeks, further down, is a separate label.
    /// </summary>
    public const string week1 = "week1";
    public const string release = "release";
    public const string fading = "fading";
    public const string week2 = "week2";
    public const string week3 = "week3";

    // Difficulty and mode names.
    public const string easy = "easy";
    public const string normal = "normal";
    public const string hard = "hard";
    public const string expert = "expert";
    /// <summary>
    /// This key and the two after it each have a partner ending in _hint further down. A mode added
    /// here needs both keys to match the others.
    /// </summary>
    public const string looking = "looking";
    public const string practicing = "practicing";
    public const string playing = "playing";

    // Lead-in of the shared result text.
    public const string check_score = "check_score";

    // Reminder titles and texts.
    public const string bf = "bf";
    public const string gf = "gf";
    public const string hello = "hello";
    /// <summary>
    /// The @ only lets a C# keyword stand as an identifier and is not part of the name. The key is
    /// plain return, and that is what the translation files must hold.
    /// </summary>
    public const string @return = "return";
    public const string angry = "angry";
    /// <summary>
    /// The numbers in these keys are not consecutive: 1, 3, 7, 14 and 21. Code that builds a key by
    /// counting up would ask for notification_2, which has no constant here.
    /// </summary>
    public const string notification_1 = "notification_1";
    public const string notification_3 = "notification_3";
    public const string notification_7 = "notification_7";
    public const string notification_14 = "notification_14";
    public const string notification_21 = "notification_21";

    // Scene labels: panels, buttons, hints, grade pop-ups, countdown and ads.
    public const string pause = "pause";
    public const string resume = "resume";
    public const string restart = "restart";
    public const string quit = "quit";
    public const string menu = "menu";
    public const string game_over = "game_over";
    public const string @continue = "continue";
    public const string continue_video = "continue_video";
    public const string video_loading = "video_loading";
    public const string results = "results";
    public const string score = "score";
    public const string best_score = "best_score";
    public const string new_best = "new_best";
    public const string accuracy = "accuracy";
    public const string details = "details";
    public const string history = "history";
    /// <summary>
    /// The four grade_ keys do not pair one to one with sick, good, bad and shit further down:
    /// grade_miss has no plain partner, and shit has no grade_ one. Do not make one set from the
    /// other by adding or cutting the prefix.
    /// </summary>
    public const string grade_sick = "grade_sick";
    public const string grade_good = "grade_good";
    public const string grade_bad = "grade_bad";
    public const string grade_miss = "grade_miss";
    public const string early_presses = "early_presses";
    public const string longest_run = "longest_run";
    public const string mean_error = "mean_error";
    public const string spread = "spread";
    public const string previous_best = "previous_best";
    public const string first_play = "first_play";
    public const string timing_early = "timing_early";
    public const string timing_late = "timing_late";
    public const string timing_graph = "timing_graph";
    public const string error_over_time = "error_over_time";
    public const string health = "health";
    public const string sections = "sections";
    public const string no_plays = "no_plays";
    public const string best_accuracy = "best_accuracy";
    public const string play_failed = "play_failed";
    public const string total = "total";
    public const string share = "share";
    public const string share_copied = "share_copied";
    public const string next_song = "next_song";
    /// <summary>
    /// The settings screen has its own settings_back, so a change to this text leaves that one as
    /// it was.
    /// </summary>
    public const string back = "back";
    public const string play = "play";
    public const string select_difficulty = "select_difficulty";
    public const string select_mode = "select_mode";
    public const string chart_facts = "chart_facts";
    public const string rate_label = "rate_label";
    public const string hud_combo = "hud_combo";
    public const string history_date = "history_date";
    public const string history_song = "history_song";
    public const string history_grade = "history_grade";
    public const string calibration_too_spread = "calibration_too_spread";
    /// <summary>
    /// Has no prefix of its own but begins the names of others, such as timing_early and
    /// timing_graph above. A search for it by text finds those too, so match the whole word.
    /// </summary>
    public const string timing = "timing";
    public const string timing_kept = "timing_kept";
    public const string timing_gap = "timing_gap";
    public const string timing_yes = "timing_yes";
    public const string timing_no = "timing_no";
    /// <summary>
    /// Stands apart from the other settings_ keys, which are grouped further down. Search by prefix
    /// rather than by group to find them all.
    /// </summary>
    public const string settings_lane_backing = "settings_lane_backing";
    public const string difficulty = "difficulty";
    public const string mode = "mode";
    public const string locked = "locked";
    public const string unlock_week = "unlock_week";
    public const string weeks = "weeks";
    public const string songs = "songs";
    /// <summary>
    /// Kept apart from songs, so a button can have a shorter or different wording from the plain
    /// label in any language.
    /// </summary>
    public const string button_songs = "button_songs";
    public const string song_select_search = "song_select_search";
    public const string song_select_sort = "song_select_sort";
    /// <summary>
    /// There is one key for each of the seven sort orders. A new order needs a constant here and a
    /// text in the translation files before it can be named on screen.
    /// </summary>
    public const string sort_title = "sort_title";
    public const string sort_artist = "sort_artist";
    public const string sort_bpm = "sort_bpm";
    public const string sort_length = "sort_length";
    public const string sort_difficulty = "sort_difficulty";
    public const string sort_date = "sort_date";
    public const string sort_accuracy = "sort_accuracy";
    public const string filter_all = "filter_all";
    public const string filter_expert = "filter_expert";
    public const string filter_short = "filter_short";
    public const string filter_medium = "filter_medium";
    public const string filter_long = "filter_long";
    public const string no_chart_yet = "no_chart_yet";
    public const string make_charts = "make_charts";
    public const string making_charts = "making_charts";
    public const string charts_not_made = "charts_not_made";
    public const string library_errors = "library_errors";
    /// <summary>
    /// The singular has a whole text of its own beside library_errors, as many languages change
    /// more than one word between one and several.
    /// </summary>
    public const string library_error_one = "library_error_one";
    public const string library_errors_title = "library_errors_title";
    public const string song_offset = "song_offset";
    public const string song_select_empty = "song_select_empty";
    public const string song_select_hint = "song_select_hint";
    public const string notes_per_second = "notes_per_second";
    public const string intro_title = "intro_title";
    public const string intro_text = "intro_text";
    public const string intro_play = "intro_play";
    public const string intro_skip = "intro_skip";
    public const string quit_title = "quit_title";
    /// <summary>
    /// The answers have their own keys instead of sharing ok and cancel, so they can be worded to
    /// fit the question in quit_title.
    /// </summary>
    public const string quit_yes = "quit_yes";
    public const string quit_no = "quit_no";
    public const string rate_us = "rate_us";
    public const string more_games = "more_games";
    public const string leaderboards = "leaderboards";
    public const string sign_in = "sign_in";
    public const string sign_out = "sign_out";
    public const string connect_title = "connect_title";
    public const string connect_text = "connect_text";
    public const string cancel = "cancel";
    public const string ok = "ok";
    public const string tutorial_press = "tutorial_press";
    public const string tutorial_hint = "tutorial_hint";
    /// <summary>
    /// The four directions run left, down, up, right, the same order as the settings_lane_ keys.
    /// Those are separate texts, so a new wording for a direction has to be made in both places.
    /// </summary>
    public const string left = "left";
    public const string down = "down";
    public const string up = "up";
    public const string right = "right";
    public const string arrows_warning = "arrows_warning";
    public const string looking_hint = "looking_hint";
    public const string practicing_hint = "practicing_hint";
    public const string playing_hint = "playing_hint";
    public const string combo = "combo";
    public const string sick = "sick";
    public const string good = "good";
    public const string bad = "bad";
    public const string shit = "shit";
    public const string ready = "ready";
    /// <summary>
    /// Needs no @, unlike return and continue, because set is a keyword in C# only inside a
    /// property or indexer.
    /// </summary>
    public const string set = "set";
    public const string go = "go";
    public const string player_name_default = "player_name_default";
    public const string ad_label = "ad_label";
    public const string ad_close = "ad_close";
    public const string ad_reward_in = "ad_reward_in";

    // House-ad and games-service overlays (texts with "{0}" get a number or a name).
    public const string ad_play_now = "ad_play_now";
    public const string ad_tagline = "ad_tagline";
    public const string ad_rewarded_tagline = "ad_rewarded_tagline";
    public const string ad_rewarded_video = "ad_rewarded_video";
    public const string ad_reward_earned = "ad_reward_earned";
    public const string ad_reward_granted = "ad_reward_granted";
    /// <summary>
    /// For a text with a placeholder, look the key up first and format the result. Formatting the
    /// constant itself would only give back the key, since the "{0}" is in the translated text.
    /// </summary>
    public const string ad_ends_in = "ad_ends_in";
    public const string ad_can_close = "ad_can_close";
    public const string games_service = "games_service";
    public const string sign_in_as = "sign_in_as";
    public const string sign_in_text = "sign_in_text";
    public const string signed_in_as = "signed_in_as";
    public const string not_signed_in = "not_signed_in";
    public const string no_scores_yet = "no_scores_yet";
    /// <summary>
    /// The online_ keys here are distinct from the song_select_online_ ones further down. Both sets
    /// have an offline text, and a change to one does not reach the other.
    /// </summary>
    public const string online_global = "online_global";
    public const string online_no_name = "online_no_name";
    public const string online_offline = "online_offline";
    public const string online_loading = "online_loading";
    public const string name_title = "name_title";
    public const string name_info = "name_info";
    public const string name_rule = "name_rule";
    public const string name_length = "name_length";
    public const string name_characters = "name_characters";
    public const string name_spaces = "name_spaces";
    public const string name_taken = "name_taken";
    public const string name_refused = "name_refused";
    public const string name_choose = "name_choose";

    /// <summary>
    /// Only the title is here; the reminders' own titles and texts are with the notification_ keys
    /// near the top.
    /// </summary>
    public const string reminders_title = "reminders_title";

    // The settings screen: its tabs, rows, values and hints, and the languages by their own names.
    public const string settings = "settings";
    public const string settings_controls = "settings_controls";
    public const string settings_audio = "settings_audio";
    public const string settings_display = "settings_display";
    public const string settings_gameplay = "settings_gameplay";
    public const string settings_back = "settings_back";
    public const string settings_lane_left = "settings_lane_left";
    public const string settings_lane_down = "settings_lane_down";
    public const string settings_lane_up = "settings_lane_up";
    public const string settings_lane_right = "settings_lane_right";
    public const string settings_press_key = "settings_press_key";
    public const string settings_capture_hint = "settings_capture_hint";
    public const string settings_restore_defaults = "settings_restore_defaults";
    public const string settings_fixed_keys = "settings_fixed_keys";
    public const string settings_navigation_hint = "settings_navigation_hint";
    public const string settings_volume_master = "settings_volume_master";
    public const string settings_volume_music = "settings_volume_music";
    public const string settings_volume_effects = "settings_volume_effects";
    public const string settings_window_mode = "settings_window_mode";
    /// <summary>
    /// The window mode's three values are windowed, fullscreen and borderless. Each is a full key,
    /// so the value shown is looked up like any label and not put together from parts.
    /// </summary>
    public const string settings_windowed = "settings_windowed";
    public const string settings_fullscreen = "settings_fullscreen";
    public const string settings_borderless = "settings_borderless";
    public const string settings_vsync = "settings_vsync";
    public const string settings_frame_cap = "settings_frame_cap";
    public const string settings_unlimited = "settings_unlimited";
    public const string settings_background_dim = "settings_background_dim";
    public const string settings_lane_buttons = "settings_lane_buttons";
    public const string settings_scroll_speed = "settings_scroll_speed";
    public const string settings_downscroll = "settings_downscroll";
    public const string settings_hit_error_bar = "settings_hit_error_bar";
    public const string settings_language = "settings_language";
    public const string settings_language_device = "settings_language_device";
    public const string settings_audio_offset = "settings_audio_offset";
    public const string settings_visual_offset = "settings_visual_offset";
    /// <summary>
    /// These value texts name no row, so a new wording shows in every row that uses them. A row
    /// that needs other words should get a key of its own.
    /// </summary>
    public const string settings_on = "settings_on";
    public const string settings_off = "settings_off";
    public const string settings_auto = "settings_auto";
    /// <summary>
    /// The language names start with language_, not settings_language, which is the prefix of the
    /// row's own keys. Since each language is written in its own name, these texts should read the
    /// same in every translation file.
    /// </summary>
    public const string language_english = "language_english";
    public const string language_spanish = "language_spanish";
    public const string language_korean = "language_korean";
    public const string language_chinese = "language_chinese";

    // Sync: the results line, the suggested offset and the calibration screen (texts with "{0}" get numbers).
    public const string sync_line = "sync_line";
    public const string offset_suggestion = "offset_suggestion";
    public const string apply_offset = "apply_offset";
    public const string calibration = "calibration";
    /// <summary>
    /// Audio and visual come in pairs here, in the calibration_offer_ keys and in the settings
    /// offsets. Keep both halves when adding to one, so that neither kind of offset lacks a text.
    /// </summary>
    public const string calibration_audio = "calibration_audio";
    public const string calibration_visual = "calibration_visual";
    public const string calibration_progress = "calibration_progress";
    public const string calibration_offer_audio = "calibration_offer_audio";
    public const string calibration_offer_visual = "calibration_offer_visual";
    /// <summary>
    /// A general label; apply_offset above is a separate key with its own text.
    /// </summary>
    public const string apply = "apply";
    public const string retry = "retry";

    // Replays and practice.
    public const string replay = "replay";
    public const string button_watch_replay = "button_watch_replay";
    public const string not_ranked = "not_ranked";

    // A chart from a file on the score server.
    public const string online_chart_top = "online_chart_top";
    public const string chart_too_large_online = "chart_too_large_online";
    public const string song_select_online_top = "song_select_online_top";
    public const string song_select_online_none = "song_select_online_none";
    public const string song_select_online_offline = "song_select_online_offline";
    /// <summary>
    /// From here to the end the keys concern practice again, not the score server.
    /// </summary>
    public const string button_practice = "button_practice";
    public const string button_practice_mistakes = "button_practice_mistakes";
    public const string practice_passes = "practice_passes";
    public const string practice_full_run = "practice_full_run";
    public const string practice_title = "practice_title";
    public const string practice_sections = "practice_sections";
    /// <summary>
    /// Differs from practice_passes above by its ending alone, and both compile wherever either is
    /// expected. Check which text is meant, as a mix-up shows only on screen.
    /// </summary>
    public const string practice_pass = "practice_pass";
    public const string practice_done = "practice_done";
    public const string practice_keys_move = "practice_keys_move";
    public const string practice_keys_length = "practice_keys_length";
}
