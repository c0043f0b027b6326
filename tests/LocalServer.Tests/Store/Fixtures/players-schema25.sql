PRAGMA foreign_keys=OFF;
BEGIN TRANSACTION;
CREATE TABLE accounts(
    account_id INTEGER PRIMARY KEY AUTOINCREMENT,
    name TEXT NOT NULL UNIQUE,
    salt BLOB,
    hash BLOB,
    iterations INTEGER NOT NULL DEFAULT 0,
    banned INTEGER NOT NULL DEFAULT 0,
    created INTEGER NOT NULL);
INSERT INTO accounts VALUES(1,'carl',NULL,NULL,0,0,1690000000);
CREATE TABLE players(
    player_id INTEGER PRIMARY KEY,
    account_id INTEGER NOT NULL REFERENCES accounts(account_id),
    server_id INTEGER NOT NULL,
    name TEXT NOT NULL,
    name_key TEXT NOT NULL UNIQUE,
    level INTEGER NOT NULL,
    exp INTEGER NOT NULL,
    gold INTEGER NOT NULL,
    soul INTEGER NOT NULL,
    health INTEGER NOT NULL,
    created INTEGER NOT NULL, health_from INTEGER NOT NULL DEFAULT 0, last_login INTEGER NOT NULL DEFAULT 0, charge INTEGER NOT NULL DEFAULT 0, vip_level INTEGER NOT NULL DEFAULT 0, free_card_used INTEGER NOT NULL DEFAULT 0,
    UNIQUE(account_id, server_id));
INSERT INTO players VALUES(10001,1,1,'Carl','CARL',12,30,900,5,70,1690000100,1690000100,1690000200000,600,2,1);
CREATE TABLE characters(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    stage_level INTEGER NOT NULL,
    growth_level INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id));
INSERT INTO characters VALUES(10001,101,3,2);
CREATE TABLE items(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    item_id INTEGER NOT NULL,
    count INTEGER NOT NULL,
    validity INTEGER NOT NULL,
    PRIMARY KEY(player_id, item_id));
INSERT INTO items VALUES(10001,1201,9,0);
INSERT INTO items VALUES(10001,3001,1,1800000000);
CREATE TABLE sessions(
    uid TEXT PRIMARY KEY,
    token_digest BLOB NOT NULL,
    issued INTEGER NOT NULL);
CREATE TABLE pay_orders(
    order_id TEXT PRIMARY KEY,
    game_key TEXT NOT NULL,
    sign_time INTEGER NOT NULL,
    created INTEGER NOT NULL,
    player_id INTEGER REFERENCES players(player_id),
    product_id INTEGER,
    paid_at INTEGER,
    consumed INTEGER NOT NULL DEFAULT 0,
    UNIQUE(game_key, sign_time));
CREATE TABLE equipment(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    equip_id INTEGER NOT NULL,
    level INTEGER NOT NULL,
    stage INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id, equip_id));
CREATE TABLE update_rewards(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    claimed_at INTEGER NOT NULL);
CREATE TABLE system_buffs(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    buff_id INTEGER NOT NULL,
    level INTEGER NOT NULL,
    enhance INTEGER NOT NULL,
    character_id INTEGER NOT NULL,
    ends_at INTEGER NOT NULL,
    count_left INTEGER NOT NULL,
    PRIMARY KEY(player_id, buff_id));
CREATE TABLE assist_skills(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    assist_id INTEGER NOT NULL,
    seq INTEGER NOT NULL,
    PRIMARY KEY(player_id, assist_id));
CREATE TABLE met_girls(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    girl_id INTEGER NOT NULL, now_dress INTEGER NOT NULL DEFAULT 0, buff_level INTEGER NOT NULL DEFAULT 0, today_times INTEGER NOT NULL DEFAULT 0, emotion INTEGER NOT NULL DEFAULT 1, cd_until INTEGER NOT NULL DEFAULT 0, date_day INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY(player_id, girl_id));
INSERT INTO met_girls VALUES(10001,7,702,3,1,2,1690002000,19501);
CREATE TABLE battles(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    battle_key INTEGER NOT NULL,
    battle_type INTEGER NOT NULL,
    level_id INTEGER NOT NULL,
    reward_id INTEGER NOT NULL,
    time_limit INTEGER NOT NULL,
    fighters TEXT NOT NULL,
    roster TEXT NOT NULL,
    limit_count INTEGER NOT NULL,
    enemies TEXT NOT NULL,
    supports TEXT NOT NULL,
    opened_at INTEGER NOT NULL,
    state INTEGER NOT NULL,
    settled_at INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY(player_id, battle_key));
CREATE TABLE story_clears(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    level_difficulty_id INTEGER NOT NULL,
    stars INTEGER NOT NULL,
    PRIMARY KEY(player_id, level_difficulty_id));
CREATE TABLE ad_watches(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    ad_type INTEGER NOT NULL,
    day INTEGER NOT NULL,
    watched INTEGER NOT NULL,
    PRIMARY KEY(player_id, ad_type));
CREATE TABLE commodity_buys(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    commodity_id INTEGER NOT NULL,
    buy_times INTEGER NOT NULL,
    PRIMARY KEY(player_id, commodity_id));
CREATE TABLE memory_road(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    win_times INTEGER NOT NULL,
    received_win_times INTEGER NOT NULL,
    reduce_times INTEGER NOT NULL,
    buy_times INTEGER NOT NULL,
    day INTEGER NOT NULL,
    cd_until INTEGER NOT NULL);
INSERT INTO memory_road VALUES(10001,6,5,2,1,19500,1690001000);
CREATE TABLE vip_gifts(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    vip_level INTEGER NOT NULL,
    PRIMARY KEY(player_id, vip_level));
INSERT INTO vip_gifts VALUES(10001,1);
INSERT INTO vip_gifts VALUES(10001,2);
CREATE TABLE month_cards(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    card_id INTEGER NOT NULL,
    ends_at INTEGER NOT NULL,
    PRIMARY KEY(player_id, card_id));
CREATE TABLE soul_resonances(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    skill_id INTEGER NOT NULL,
    level INTEGER NOT NULL,
    selected INTEGER NOT NULL,
    PRIMARY KEY(player_id, skill_id));
CREATE TABLE arena(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    rank INTEGER NOT NULL,
    best_rank INTEGER NOT NULL,
    left_count INTEGER NOT NULL,
    buy_times INTEGER NOT NULL,
    day INTEGER NOT NULL,
    cd_until INTEGER NOT NULL,
    win_count INTEGER NOT NULL,
    lineup TEXT NOT NULL);
INSERT INTO arena VALUES(10001,4,2,5,0,19500,0,1,'101');
CREATE TABLE growth_cards(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    card_id INTEGER NOT NULL,
    used_value INTEGER NOT NULL,
    PRIMARY KEY(player_id, card_id));
CREATE TABLE destiny(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    difficult INTEGER NOT NULL,
    last_difficulty INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id));
CREATE TABLE destiny_refresh(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    used INTEGER NOT NULL,
    day INTEGER NOT NULL);
CREATE TABLE girl_dresses(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    girl_id INTEGER NOT NULL,
    dress_id INTEGER NOT NULL,
    seq INTEGER NOT NULL,
    PRIMARY KEY(player_id, girl_id, dress_id));
CREATE TABLE camp_claims(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    camp_id INTEGER NOT NULL,
    times INTEGER NOT NULL,
    PRIMARY KEY(player_id, camp_id));
CREATE TABLE gift_codes(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    code_id INTEGER NOT NULL,
    PRIMARY KEY(player_id, code_id));
CREATE TABLE hot_spring(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    baths INTEGER NOT NULL);
CREATE TABLE spring_combinations(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    spring_id INTEGER NOT NULL,
    combination_id INTEGER NOT NULL,
    refresh_num INTEGER NOT NULL,
    met TEXT NOT NULL,
    PRIMARY KEY(player_id, spring_id));
CREATE TABLE camp_rolls(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    camp_id INTEGER NOT NULL,
    count INTEGER NOT NULL,
    cur INTEGER NOT NULL,
    max INTEGER NOT NULL,
    PRIMARY KEY(player_id, camp_id));
CREATE TABLE butterfly_state(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    butterflies INTEGER NOT NULL,
    cd_until INTEGER NOT NULL,
    team TEXT NOT NULL,
    next_carrier INTEGER NOT NULL,
    last_rob_id INTEGER NOT NULL);
INSERT INTO butterfly_state VALUES(10001,3,0,'101',2,0);
CREATE TABLE butterfly_carriers(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    carrier INTEGER NOT NULL,
    left_count INTEGER NOT NULL,
    PRIMARY KEY(player_id, carrier));
CREATE TABLE butterfly_robs(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    rob_id INTEGER NOT NULL,
    won INTEGER NOT NULL,
    count INTEGER NOT NULL,
    carrier INTEGER NOT NULL,
    carrier_level INTEGER NOT NULL,
    at INTEGER NOT NULL,
    PRIMARY KEY(player_id, rob_id));
CREATE TABLE limit_arena_runs(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    day INTEGER NOT NULL,
    resets INTEGER NOT NULL,
    claimed INTEGER NOT NULL,
    wins INTEGER NOT NULL,
    losses INTEGER NOT NULL,
    best INTEGER NOT NULL);
DELETE FROM sqlite_sequence;
INSERT INTO sqlite_sequence VALUES('accounts',1);
CREATE INDEX battles_by_state ON battles(player_id, state);
COMMIT;
PRAGMA user_version = 25;
